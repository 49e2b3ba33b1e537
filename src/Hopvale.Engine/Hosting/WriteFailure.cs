using Hopvale.Engine.Hosting.Native;

namespace Hopvale.Engine.Hosting;

/// <summary>Names why a file could not be written in the player's words, with what they can do about it.</summary>
public static class WriteFailure
{
    // ENOSPC and EDQUOT: no space left, or the user's quota used up.
    private const int NoSpace = 28;
    private const int QuotaExceeded = 122;

    /// <summary>True when the failure is a full disk (or a used-up quota).</summary>
    public static bool IsFullDisk(Exception e) =>
        (e is IOException && (e.HResult & 0xFFFF) is NoSpace or QuotaExceeded)
        || e.Message.Contains("No space left on device", StringComparison.Ordinal)
        || e.Message.Contains("Disk quota exceeded", StringComparison.Ordinal);

    /// <summary>The one line a full disk is told with.</summary>
    public static string FullDisk(string folder) => $"the disk holding {folder} is full; free some space";

    /// <summary>Why the file could not be written: a folder in its place, a full disk, or the system's own words.</summary>
    public static string Describe(string path, Exception e)
    {
        if (Directory.Exists(path))
        {
            return $"{path} is a folder, not a file; move it aside";
        }
        if (IsFullDisk(e))
        {
            return FullDisk(Path.GetDirectoryName(Path.GetFullPath(path)) ?? path);
        }
        return e.Message;
    }

    /// <summary>
    /// Whether the disk that holds (or will hold) the folder has at least this many bytes free, for this process: an
    /// administrator may write the blocks a disk keeps for root, which no player may; true when it cannot be told.
    /// </summary>
    public static bool HasRoom(string folder, long bytes)
    {
        try
        {
            string? at = Path.GetFullPath(folder);
            while (at is not null && !Directory.Exists(at))
            {
                at = Path.GetDirectoryName(at);
            }
            if (at is null)
            {
                return true;
            }
            var drive = new DriveInfo(at);
            return (OperatingSystem.IsLinux() && Libc.geteuid() == 0 ? drive.TotalFreeSpace : drive.AvailableFreeSpace) >= bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return true;
        }
    }
}
