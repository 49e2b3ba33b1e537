using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;

namespace Hopvale.Engine.Prefs;

/// <summary>
/// Key-value preferences tagged by kind (int, float, text). A typed read of a key that is absent or holds
/// another kind answers the default. Every write goes to the file at once, atomically (temporary file, then rename).
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The largest preference file read; a larger one is treated as damaged.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly IMadeFiles? _made;

    /// <summary>A store kept only in memory.</summary>
    public PreferenceStore()
    {
    }

    /// <summary>
    /// A store backed by a JSON file. A file that is no JSON object, or no regular file at all, is moved aside as
    /// "*.&lt;time&gt;.bad" and the store starts empty; a bad entry is left out, the other entries kept, and the file as it
    /// was copied aside the same way. The files the store makes are told to <paramref name="made"/>.
    /// </summary>
    public PreferenceStore(string path, IMadeFiles? made = null)
    {
        _path = path;
        _made = made;
        Load();
    }

    private enum Kind
    {
        Int,
        Float,
        Text,
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) =>
        Set(key, new Entry(Kind.Text, 0, 0, value ?? throw new ArgumentNullException(nameof(value))));

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        _entries.Clear();
        Save();
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = entry;
        Save();
    }

    private void Load()
    {
        // Whatever stands at its place counts, a folder or a link too: it is moved aside, so that the settings can be written.
        if (_path is null || FileKinds.Of(_path, followLinks: false) is null)
        {
            return;
        }
        JsonObject root;
        try
        {
            root = JsonNode.Parse(ReadBounded(_path), documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                ?? throw new JsonException("not a JSON object");
            // The entries are read here, inside the check: a JSON object parses its members only when first asked.
            _ = root.Count;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            string aside = KeepAside(move: true);
            GameLog.Warn($"preferences file {_path} is corrupt ({e.Message}); kept as {aside}, starting empty");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable: kept aside like a damaged file, so the first setting written does not replace it unseen.
            string aside = KeepAside(move: true);
            GameLog.Warn($"preferences file {_path} cannot be read ({e.Message}); kept as {aside}, starting empty");
            return;
        }
        string? copy = null;
        foreach (var (key, node) in root)
        {
            try
            {
                _entries[key] = Read(key, node);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                // One bad entry costs only itself; the file as it was is kept for a look.
                copy ??= KeepAside(move: false);
                GameLog.Warn($"preferences file {_path}: {e.Message}; left out, the others kept (the file as it was is {copy})");
            }
        }
    }

    private static Entry Read(string key, JsonNode? node)
    {
        if (node is not JsonObject item)
        {
            throw new JsonException($"entry '{key}' is not an object");
        }
        string kind = item["kind"] is JsonValue named && named.TryGetValue(out string? k) && k is not null
            ? k
            : throw new JsonException($"entry '{key}' has no kind");
        var value = item["value"] ?? throw new JsonException($"entry '{key}' has no value");
        try
        {
            return kind switch
            {
                "int" => new Entry(Kind.Int, value.GetValue<int>(), 0, null),
                "float" => new Entry(Kind.Float, 0, value.GetValue<float>(), null),
                "text" => new Entry(Kind.Text, 0, 0, value.GetValue<string>()),
                _ => throw new JsonException($"entry '{key}' has unknown kind '{kind}'"),
            };
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            throw new JsonException($"entry '{key}' of kind '{kind}' holds {value.ToJsonString()}", e);
        }
    }

    /// <summary>
    /// The file's text, read only from a regular file of at most <see cref="MaxFileBytes"/>: a device or a pipe in its
    /// place would never end (or never begin), and a few settings never take megabytes. A link is not followed.
    /// </summary>
    private static string ReadBounded(string path)
    {
        // A link is named by where it leads when that is no file either (a link to a device is read as a device).
        var kind = FileKinds.Of(path) is { } led and not FileKind.Regular ? led : FileKinds.Of(path, followLinks: false);
        if (kind is { } notAFile and not FileKind.Regular)
        {
            throw new JsonException($"it is {FileKinds.Describe(notAFile)}, not a file");
        }
        using var stream = OwnFile.Read(path);
        long length = stream.Length;
        if (length > MaxFileBytes)
        {
            throw new JsonException($"{length} bytes is more than preferences ever take");
        }
        // One byte more than the file holds tells a file that grew while it was read.
        var buffer = new byte[length + 1];
        int read = 0;
        for (int n; read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0;)
        {
            read += n;
        }
        if (read > length)
        {
            throw new JsonException("it changed while it was read");
        }
        int bom = read >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(buffer, bom, read - bom);
    }

    /// <summary>
    /// Moves or copies the file aside under a name of its own, stamped with the file's last write, so a later bad
    /// file never replaces an earlier one; answers the name, or the file's own name when it could not be kept aside.
    /// </summary>
    private string KeepAside(bool move)
    {
        string path = _path!;
        try
        {
            string stamp = File.GetLastWriteTimeUtc(path).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string aside = path + "." + stamp + ".bad";
            for (int n = 2; FileKinds.Of(aside, followLinks: false) is not null; n++)
            {
                aside = path + "." + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".bad";
            }
            bool folder = FileKinds.Of(path, followLinks: false) == FileKind.Folder;
            if (move && folder)
            {
                Directory.Move(path, aside);
            }
            else if (move)
            {
                File.Move(path, aside);
            }
            else
            {
                File.Copy(path, aside);
            }
            // A start refused later puts the file back where it was found (a copy goes, as any file the start made).
            _made?.Made(aside, move ? () => PutBack(aside, path, folder) : null);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keeping the bad file where it is still lets the game start.
            return path;
        }
    }

    // Moves what was kept aside back to its name, once the start that moved it is refused; what stands there now stays.
    private static void PutBack(string aside, string path, bool folder)
    {
        if (FileKinds.Of(path, followLinks: false) is not null)
        {
            return;
        }
        if (folder)
        {
            Directory.Move(aside, path);
        }
        else
        {
            File.Move(aside, path);
        }
    }

    private void Save()
    {
        if (_path is null)
        {
            return;
        }
        try
        {
            OwnFile.WriteWhole(_path, System.Text.Encoding.UTF8.GetBytes(ToJson(_entries)), _made);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GameLog.Error(string.Create(CultureInfo.InvariantCulture, $"cannot write preferences to {_path}"), ex);
        }
    }

    /// <summary>
    /// Writes a store of each kind to text and drops it: the first write of a start (a new player's first settings,
    /// in the splash) then finds the JSON writer's code loaded and compiled. Safe on any thread.
    /// </summary>
    public static void WarmUp() => _ = ToJson(new Dictionary<string, Entry>(StringComparer.Ordinal)
    {
        ["int"] = new(Kind.Int, 1, 0, null),
        ["float"] = new(Kind.Float, 0, 1.5f, null),
        ["text"] = new(Kind.Text, 0, 0, "text"),
    });

    private static string ToJson(Dictionary<string, Entry> entries)
    {
        var root = new JsonObject();
        foreach (var (key, e) in entries)
        {
            root[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["kind"] = "int", ["value"] = e.Int },
                Kind.Float => new JsonObject { ["kind"] = "float", ["value"] = e.Float },
                _ => new JsonObject { ["kind"] = "text", ["value"] = e.Text },
            };
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
