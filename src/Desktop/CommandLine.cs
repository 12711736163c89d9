/*
 * Fills one options object in a single left-to-right pass over the arguments, then tests the
 * combinations that can be judged only when the pass is done. The first problem ends parsing with
 * a null result and a message, so a caller gets either a complete object or an error. The setters
 * are private, which keeps the result fixed once returned. A repeated option overwrites its
 * earlier value.
 */
namespace Fenwid.Desktop;

/// <summary>The command line of the game, parsed into options; errors are messages, not exceptions.</summary>
public sealed class CommandLine
{
    public const string DefaultScene = "Splash";

    public string? DataDir { get; private set; }
    public string Scene { get; private set; } = DefaultScene;
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Headless { get; private set; }
    public bool Help { get; private set; }

    public static string Usage => string.Join(System.Environment.NewLine,
        "Usage: Tobrik [options]",
        "  --data-dir DIR      keep saves and preferences in DIR instead of the user's data folder",
        "  --scene NAME        start in scene NAME (one of content/scenes)",
        "  --frames N          run N frames, then exit",
        "  --screenshot FILE   with --frames: save the last frame as a PNG file",
        "  --headless          run without a window (needs --frames)",
        "  --help              show this message");

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says why.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var result = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Takes the following argument as the option's value and advances the loop's own
            // index, so the loop does not read it again as an option. At the end of the array, or
            // before an argument starting with "--", it returns null and moves nothing: "--scene
            // --headless" reports a missing scene name. A single dash passes, so "--frames -5"
            // reaches the number test.
            string? Next()
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--data-dir":
                    result.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(result.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--scene":
                    string? scene = Next();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name"; return null; }
                    result.Scene = scene;
                    break;
                case "--frames":
                    // A missing value arrives as null, which TryParse rejects, so this one test
                    // covers absent, non-numeric, overflowing, zero and negative counts.
                    if (!int.TryParse(Next(), out int frames) || frames < 1) { error = "--frames needs a positive number"; return null; }
                    result.Frames = frames;
                    break;
                case "--screenshot":
                    result.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(result.Screenshot)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--headless":
                    result.Headless = true;
                    break;
                case "--help":
                case "-h":
                    // Parsing continues, so a later error wins over help: "--help --bogus" fails.
                    result.Help = true;
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        // Checked after the loop so that the order of the options does not matter.
        if (result.Screenshot is not null && result.Frames is null)
        {
            error = "--screenshot needs --frames N";
            return null;
        }
        if (result.Headless && result.Screenshot is not null)
        {
            error = "--screenshot needs a window; leave out --headless";
            return null;
        }
        if (result.Headless && result.Frames is null)
        {
            error = "--headless needs --frames N";
            return null;
        }
        return result;
    }
}
