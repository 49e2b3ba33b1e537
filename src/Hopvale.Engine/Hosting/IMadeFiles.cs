namespace Hopvale.Engine.Hosting;

/// <summary>
/// Where each place that makes a file in the data folder tells what it made, so that a start refused later takes
/// away exactly that and leaves the folder as it found it. Safe on any thread.
/// </summary>
public interface IMadeFiles
{
    /// <summary>
    /// This start made the file or folder at <paramref name="path"/>, which was not there before. One that another
    /// program may have opened since (a new save) is taken away by <paramref name="takeAway"/>, which leaves it
    /// while that program has it, instead of being deleted.
    /// </summary>
    void Made(string path, Action? takeAway = null);
}
