using Fenwid.Tools.Sound;

// Writes the game's sounds into content/sounds as mono 16-bit WAV files. Run from anywhere in the repository:
//   dotnet run --project tools/SoundGenerator [-- OUTPUT_FOLDER]
// The output is deterministic (each sound has its own seed), so regenerating leaves unchanged files unchanged.
string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content", "sounds");
long total = 0;
int count = 0;
foreach (var (path, make) in Effects.All().Concat(Music.All()))
{
    var random = new Random(StableSeed(path));
    var wave = make(random);
    if (!path.StartsWith("music/", StringComparison.Ordinal))
        wave.Normalize(0.89f).Declick();
    string file = Path.Combine(output, path + ".wav");
    WavWriter.Write(file, wave);
    total += new FileInfo(file).Length;
    count++;
}
Console.WriteLine($"Wrote {count} sounds, {total / 1024} KiB, to {output}");

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Tobrik.sln")))
            return dir.FullName;
    throw new InvalidOperationException("Run inside the repository (no Tobrik.sln found above the current folder).");
}

static int StableSeed(string text)
{
    int hash = 17;
    foreach (char c in text)
        hash = unchecked(hash * 31 + c);
    return hash;
}
