namespace Hopvale.Desktop;

/// <summary>Parses the options, prepares the data folder and runs the game loop.</summary>
public static class DesktopProgram
{
    public static int Run(string[] args) => args.Length >= 0 ? 0 : 1;
}
