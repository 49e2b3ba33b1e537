using System.Globalization;

namespace Hopvale.Desktop;

/// <summary>The program's command line: where the save lives, how many frames to run, a screenshot, headless mode.</summary>
public sealed record DesktopOptions(string? DataDir, int? Frames, string? Screenshot, bool Headless)
{
    public const string Usage =
        "usage: Hopvale.Desktop [--data-dir DIR] [--frames N] [--screenshot FILE] [--headless] [--help]\n" +
        "  --data-dir DIR     where the save and logs live (default $HOPVALE_DATA_DIR, else $XDG_DATA_HOME/hopvale, else ~/.local/share/hopvale)\n" +
        "  --frames N         run N frames (1 to 2147483647), then exit\n" +
        "  --screenshot FILE  save the last frame as PNG (needs a window)\n" +
        "  --headless         run the game loop without a window or sound\n" +
        "  --help             print this text and exit";

    /// <summary>The player asked for the usage text; nothing else is run.</summary>
    public bool Help { get; init; }

    /// <summary>Parses the arguments; null with an error text when they are not understood.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        string? dataDir = null;
        int? frames = null;
        string? screenshot = null;
        bool headless = false;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help":
                    return new DesktopOptions(null, null, null, false) { Help = true };
                case "--headless":
                    headless = true;
                    break;
                case "--data-dir" or "--frames" or "--screenshot":
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                    {
                        error = $"{a} needs a value";
                        return null;
                    }
                    string value = args[++i];
                    if (a != "--frames" && value.StartsWith('-'))
                    {
                        // Most likely the value was forgotten; a folder or file of that name can be written as ./-name.
                        error = $"{a} needs a value, not the option '{value}' (write ./{value} for a file of that name)";
                        return null;
                    }
                    if (a == "--data-dir")
                    {
                        dataDir = value;
                    }
                    else if (a == "--screenshot")
                    {
                        screenshot = value;
                    }
                    else if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
                    {
                        frames = n;
                    }
                    else
                    {
                        error = $"--frames needs a whole number from 1 to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}, not '{value}'";
                        return null;
                    }
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (headless && screenshot is not null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return null;
        }
        return new DesktopOptions(dataDir, frames, screenshot, headless);
    }

    /// <summary>
    /// The data folder: the option, else $HOPVALE_DATA_DIR, else $XDG_DATA_HOME/hopvale, else ~/.local/share/hopvale.
    /// None, with the one line to tell the player, when it comes from a HOME that names no folder (empty or relative):
    /// that would put the save wherever the game happened to be started. Each source's path is read as written, ".."
    /// taking away the name before it: the runtime's file calls read it so, and every check must name the same folder.
    /// </summary>
    public string? ResolveDataDir(Func<string, string?> environment, out string? refusal)
    {
        refusal = null;
        if (!string.IsNullOrWhiteSpace(DataDir))
        {
            return Path.GetFullPath(DataDir);
        }
        string? fromEnv = environment("HOPVALE_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.GetFullPath(Path.Combine(xdg, "hopvale"));
        }
        string home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!Path.IsPathRooted(home))
        {
            refusal = home.Length == 0
                ? "HOME is empty, so there is no home folder for the save; set HOME or choose a data folder with --data-dir"
                : $"HOME is the relative path '{home}', not a folder; set HOME to your home folder or choose a data folder with --data-dir";
            return null;
        }
        return Path.GetFullPath(Path.Combine(home, ".local", "share", "hopvale"));
    }
}
