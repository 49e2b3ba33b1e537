using System.Text;
using Hopvale.Engine.Logging;

namespace Hopvale.Persistence;

/// <summary>
/// Small text-file helpers, each given a folder and a file name. The full name is the folder, "//" and the name
/// (a doubled separator names the same file), except <see cref="RefreshFile"/>, which joins with one "/".
/// </summary>
public static class FileHandler
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Appends the text and a line end, creating the file when it is missing.</summary>
    public static void CreateFile(string path, string name, string info) =>
        File.AppendAllText(FullName(path, name), info + Environment.NewLine, Utf8);

    /// <summary>
    /// Writes the text as the file's whole content (UTF-8), creating it when missing. The file is emptied first:
    /// writing over the start only would leave a longer old content's tail behind the new text.
    /// </summary>
    public static void RefreshFile(string path, string name, string info)
    {
        string fullName = path + "/" + name;
        GameLog.Info(fullName);
        File.WriteAllText(fullName, info, Utf8);
    }

    /// <summary>Creates or empties the file and writes the text and a line end.</summary>
    public static void RefreshFile2(string path, string name, string info) =>
        File.WriteAllText(FullName(path, name), info + Environment.NewLine, Utf8);

    public static bool isExist(string path, string name) => File.Exists(FullName(path, name));

    /// <summary>The file's lines joined without their line ends; none, with the error logged, when it cannot be read.</summary>
    public static string? LoadFile(string path, string name)
    {
        try
        {
            return string.Concat(File.ReadLines(FullName(path, name), Utf8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error($"could not read {FullName(path, name)}", e);
            return null;
        }
    }

    public static void DeleteFile(string path, string name) => File.Delete(FullName(path, name));

    private static string FullName(string path, string name) => path + "//" + name;
}
