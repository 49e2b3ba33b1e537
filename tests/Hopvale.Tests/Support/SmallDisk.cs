namespace Hopvale.Tests.Support;

/// <summary>What the tests do to a small memory disk mounted for them.</summary>
internal static class SmallDisk
{
    /// <summary>Writes into <paramref name="mount"/> until the disk refuses, first in large pieces, then page by page.</summary>
    public static void Fill(string mount)
    {
        using var filler = new FileStream(Path.Combine(mount, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        foreach (int piece in new[] { 64 * 1024, 4096, 512 })
        {
            var bytes = new byte[piece];
            try
            {
                while (true)
                {
                    filler.Write(bytes);
                }
            }
            catch (IOException)
            {
                // Full at this piece size; a smaller one may still fit.
            }
        }
    }
}
