namespace Hopvale.Engine.Hosting;

/// <summary>
/// Where each place that makes a file in the data folder tells what it made, so that a start refused later takes
/// away exactly that and leaves the folder as it found it. Safe on any thread.
/// </summary>
public interface IMadeFiles
{
    /// <summary>
    /// This start made the file or folder at <paramref name="path"/>, which was not there before. One that may hold
    /// what the player saved (a write-ahead log beside a save that was there) is taken away only while it is empty.
    /// </summary>
    void Made(string path, bool keepUnlessEmpty = false);
}
