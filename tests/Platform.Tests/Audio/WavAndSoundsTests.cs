/*
 * Checks that WAV bytes decode into 16-bit samples and that named sounds load from the content
 * folder and nowhere else. For each test the constructor writes a temporary content tree, points
 * the shared content root at it and empties the sound cache; Dispose puts the root back, empties
 * the cache again and deletes the tree. The Wav helper writes the files byte by byte, so the
 * decoder tests and the files on disk share one layout.
 */
using Fenwid.Platform.Assets;
using Fenwid.Platform.Audio;

namespace Fenwid.Platform.Tests.Audio;

[Collection(GameCollection.Name)]
public sealed class WavAndSoundsTests : IDisposable
{
    /// <summary>
    /// The GUID keeps runs at the same time from sharing, or deleting, each other's folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "sounds-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string previousRoot = Content.Root;

    public WavAndSoundsTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "sounds", "fx"));
        // A valid sound one level above the sounds folder. Because it exists and would decode, a
        // refusal to load it must come from the path check.
        File.WriteAllBytes(Path.Combine(root, "secret.wav"), Wav(1, 16, 8000, new byte[16]));
        File.WriteAllBytes(Path.Combine(root, "sounds", "fx", "beep.wav"), Wav(1, 16, 8000, new byte[] { 0x00, 0x40, 0x00, 0xC0 }));
        File.WriteAllText(Path.Combine(root, "sounds", "fx", "broken.wav"), "not a sound");
        Content.Root = root;
        // Clips are shared by path, so clips loaded under the earlier root have to go once the
        // root has changed.
        Sounds.Unload();
    }

    public void Dispose()
    {
        Content.Root = previousRoot;
        Sounds.Unload();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>A PCM WAV file with an extra chunk before the data, as editors write them.</summary>
    private static byte[] Wav(int channels, int bits, int rate, byte[] data, int format = 1)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // The RIFF size is left at 0, so a reader must find its way by the chunks and not by this
        // field.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // The chunk declares 3 bytes but takes up 4, since RIFF pads chunks to an even length. A
        // reader that skipped just 3 would misread the next chunk's name.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 });   // odd size, padded
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        // Byte rate and block size: 16-bit mono at 8000 Hz gives 16000 bytes a second and 2 bytes
        // a frame.
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return stream.ToArray();
    }

    [Fact]
    public void Pcm_files_decode_to_16_bit_samples_and_length()
    {
        // Samples are little-endian, so the bytes 00 40 read as 0x4000 and 00 C0 as -0x4000.
        var mono16 = WavReader.Read("a", Wav(1, 16, 8000, new byte[] { 0x00, 0x40, 0x00, 0xC0, 0xFF, 0x7F }));
        Assert.Equal(new short[] { 0x4000, -0x4000, 0x7FFF }, mono16.samples);
        Assert.Equal(3f / 8000f, mono16.length, 6);

        // 8-bit WAV samples are unsigned with 128 as silence. Decoding subtracts 128 and shifts
        // left by 8: 255 becomes 127 << 8 = 32512 and 0 becomes -32768. Four bytes over two
        // channels make two samples per channel.
        var stereo8 = WavReader.Read("b", Wav(2, 8, 11025, new byte[] { 128, 255, 0, 128 }));
        Assert.Equal(2, stereo8.channels);
        Assert.Equal(2, stereo8.samplesPerChannel);
        Assert.Equal(new short[] { 0, 127 << 8, -128 << 8, 0 }, stereo8.samples);
    }

    /// <summary>
    /// The truncated case still declares 8 data bytes but holds 4. The last case keeps 36 bytes: 12
    /// of header, 12 for the LIST chunk and 12 of the 24-byte format chunk, so the data chunk is
    /// never reached.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "not riff", "RIFX0000WAVEfmt "u8.ToArray() },
        { "compressed", Wav(1, 16, 8000, new byte[4], format: 2) },
        { "24-bit", Wav(1, 24, 8000, new byte[6]) },
        { "six channels", Wav(6, 16, 8000, new byte[12]) },
        { "rate too high", Wav(1, 16, 96000, new byte[4]) },
        { "truncated data", Wav(1, 16, 8000, new byte[8])[..^4] },
        { "no data chunk", Wav(1, 16, 8000, new byte[4])[..36] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_or_unsupported_files_are_refused(string what, byte[] file)
    {
        // The label is there to name the case in the test results; this check merely puts the
        // parameter to use.
        Assert.NotNull(what);
        Assert.Throws<InvalidDataException>(() => WavReader.Read("x", file));
    }

    [Fact]
    public void Clips_are_shared_by_path_and_stay_inside_the_sounds_folder()
    {
        var clip = Sounds.Clip("fx/beep");
        // Backslashes and a written extension must lead to the same cache entry, hence the check
        // for the same object and not for equal contents.
        Assert.Same(clip, Sounds.Clip("fx\\beep.wav"));
        Assert.Equal("fx/beep", clip.name);
        Assert.True(Sounds.Exists("fx/beep"));

        Assert.False(Sounds.Exists("../secret"));
        Assert.Contains("outside", Assert.Throws<ContentException>(() => Sounds.Clip("../secret")).Message);
        // Path.Combine drops its first part when the second is rooted, so an absolute path needs
        // refusing just as much as one with dots.
        Assert.Throws<ContentException>(() => Sounds.Clip(Path.Combine(root, "secret")));
        Assert.Contains("no such sound", Assert.Throws<ContentException>(() => Sounds.Clip("fx/missing")).Message);
        // A decoding failure must also surface as a ContentException, with a message that gives
        // the file's path below the root.
        Assert.Contains("sounds/fx/broken.wav", Assert.Throws<ContentException>(() => Sounds.Clip("fx/broken")).Message);
        Assert.Throws<ContentException>(() => Sounds.Clip(""));
    }
}
