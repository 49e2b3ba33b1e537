namespace Hopvale.Names;

/// <summary>Names the whole game shares.</summary>
public static class GameInfo
{
    public const string Title = "Hopvale";

    public const string DatabaseFileName = "hopvale.db";
}
