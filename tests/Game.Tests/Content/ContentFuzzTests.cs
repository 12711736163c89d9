/*
 * Feeds 3000 damaged content files to the loader and sorts each outcome into loaded, refused or
 * escaped. The work happens in a temporary copy of the content folder, to which the static content
 * root points during the run. Each round picks a file, writes a text from Mutate, loads it through
 * the entry point that suits its folder, and puts the intact text back. The test passes only if
 * nothing escaped and both loading and refusal happened often enough to mean something.
 */
using Fenwid.Core;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Newtonsoft.Json.Linq;

namespace Fenwid.Game.Tests.Content;

/// <summary>
/// Mutated copies of the real scene, template and record files either load or fail with a
/// <see cref="ContentException"/> that names the file: nothing else escapes the loader.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ContentFuzzTests
{
    /// <summary>
    /// Replacement values that rarely suit the field they land in: wrong kinds, paths that climb
    /// out of the root, malformed references, and numbers past a range. 4294967296 is one more than
    /// a uint holds, 1e40 exceeds a float, and the twenty-digit number exceeds a long.
    /// </summary>
    private static readonly JToken[] Odd =
    {
        JToken.Parse("""{ "x": 1 }"""), new JArray(), JToken.Parse("[1, 2]"), JToken.Parse("[[1], {}]"), 4294967296L,
        -1, 1e40, JToken.Parse("99999999999999999999"), "", "../../outside", "/etc/hostname", "text", JValue.CreateNull(),
        true, 3.5, JToken.Parse("""{ "$ref": { "a": 1 } }"""), JToken.Parse("""{ "$ref": "hero", "component": [] }"""),
        "records/Hero/CharacterData", "templates/Hero", "#ff00ff", "Player",
    };

    [Fact]
    public void Mutated_content_files_load_or_fail_with_a_content_error()
    {
        GameBootstrap.Configure();
        string original = Platform.Assets.Content.Root;
        string root = Path.Combine(Path.GetTempPath(), "fuzz-" + Guid.NewGuid().ToString("N"));
        CopyFolder(original, root);
        var files = new List<string>();
        foreach (var folder in new[] { "scenes", "templates", "records", "animations", "animators", "timelines" })
            files.AddRange(Platform.Assets.Content.FilesIn(folder, recursive: true));
        // Intact texts are kept by extensionless path. They serve both as the source of each
        // mutation and as what is written back, so damage does not pile up across rounds.
        var texts = files.ToDictionary(f => f, f => File.ReadAllText(Path.Combine(root, f + ".json")));
        // The fixed seed repeats the same mutations while the file list and texts stay the same,
        // so a reported mutation number can be found again.
        var random = new Random(20261226);
        var escapes = new List<string>();
        int failed = 0, loaded = 0;
        try
        {
            Platform.Assets.Content.Root = root;
            for (int i = 0; i < 3000; i++)
            {
                string file = files[random.Next(files.Count)];
                string text = Mutate(texts[file], random);
                string full = Path.Combine(root, file + ".json");
                File.WriteAllText(full, text);
                try
                {
                    // Content loaded in earlier rounds is dropped first, so that the load has to
                    // read the text just written.
                    Platform.Assets.Content.Unload();
                    Load(file);
                    loaded++;
                }
                catch (ContentException e)
                {
                    failed++;
                    // A refusal without a file name counts as failed and is also listed as an
                    // escape, which fails the test.
                    if (!e.Message.Contains(".json", StringComparison.Ordinal))
                        escapes.Add($"{file}: message names no file: {e.Message}");
                }
                catch (Exception e)
                {
                    escapes.Add($"{file} (mutation {i}): {e.GetType().Name}: {e.Message}\n{text}");
                }
                finally { File.WriteAllText(full, texts[file]); }
            }
        }
        finally
        {
            // The root is static and outlives this test, so it is pointed back before the
            // temporary folder is deleted.
            Platform.Assets.Content.Root = original;
            Directory.Delete(root, recursive: true);
        }
        Assert.True(escapes.Count == 0, $"{escapes.Count} escaped:\n" + string.Join("\n\n", escapes.Take(3)));
        Assert.True(loaded > 100 && failed > 1000, $"{loaded} loaded, {failed} refused");   // the mutations reach both ways
    }

    private static void Load(string file)
    {
        // BuildScene takes the name without its folder, so "scenes/Level 1" becomes "Level 1"; the
        // other two calls take the whole path. Animations, animators and timelines go through the
        // record branch.
        if (file.StartsWith("scenes/", StringComparison.Ordinal))
            Platform.Assets.Content.BuildScene(new Scene("fuzz"), file["scenes/".Length..]);
        else if (file.StartsWith("templates/", StringComparison.Ordinal))
            Platform.Assets.Content.LoadTemplate(file).Instantiate();
        else
            Platform.Assets.Content.Record<DataRecord>(file);
    }

    private static string Mutate(string text, Random random)
    {
        // About one round in ten damages the raw text; the rest change the parsed tree and stay
        // valid JSON, which gets them past the parser into the loader's own checks.
        if (random.Next(10) == 0)
        {
            // Broken text: cut short, or a character dropped.
            int at = random.Next(text.Length);
            return random.Next(2) == 0 ? text[..at] : text.Remove(at, 1);
        }
        var root = (JContainer)JToken.Parse(text);
        int count = 1 + random.Next(3);
        for (int n = 0; n < count; n++)
        {
            // Properties are left out because a plain value cannot take their place, and the root
            // because it has no parent to be replaced in. The list is rebuilt each time since the
            // previous edit may have detached tokens.
            var tokens = root.DescendantsAndSelf().Where(t => t is not JProperty && t.Parent is not null).ToList();
            if (tokens.Count == 0)
                break;
            var token = tokens[random.Next(tokens.Count)];
            // Two of five outcomes insert an odd value; removal, renaming and copying get one
            // each.
            switch (random.Next(5))
            {
                case 0:
                case 1:
                    // The clone keeps the shared table intact: a later pass of this loop may edit
                    // the inserted token's children.
                    token.Replace(Odd[random.Next(Odd.Length)].DeepClone());
                    break;
                case 2:
                    // A property's value goes together with its name, while an array element goes
                    // alone.
                    if (token.Parent is JProperty gone && gone.Parent is not null) gone.Remove();
                    else if (token.Parent is JArray) token.Remove();
                    break;
                case 3:
                    if (token.Parent is JProperty renamed && renamed.Parent is JObject owner)
                    {
                        // Takes the last part of a random token's path: "layers[2].name" gives
                        // "name", and "layers[2]" gives "2]", which serves as one more junk name.
                        string name = random.Next(2) == 0 ? "junk" : tokens[random.Next(tokens.Count)].Path.Split('.', '[')[^1];
                        // A JObject refuses two properties of one name, so a name already taken
                        // leaves the tree as it is.
                        if (owner.Property(name) is null)
                            renamed.Replace(new JProperty(name, renamed.Value));
                    }
                    break;
                default:
                    // The chosen token may be an ancestor of the replaced one; cloning it first
                    // nests a copy instead of making a loop.
                    token.Replace(tokens[random.Next(tokens.Count)].DeepClone());   // a value from elsewhere in the file
                    break;
            }
        }
        return root.ToString();
    }

    private static void CopyFolder(string from, string to)
    {
        // File.Copy does not create folders, so the whole directory tree must exist before the
        // files are copied.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
