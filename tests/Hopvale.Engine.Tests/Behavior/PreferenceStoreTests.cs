/*
 * Exercises the preference store against real files in a temporary folder: typed reads, saving and
 * reopening, and recovery from damaged content. Persistence is checked by opening a second store
 * on the same path, so the values must come from disk and not from memory. Damage is written to
 * the file directly before a store is opened, and the tests then look at what was kept, what was
 * logged and which .bad copies were left beside it.
 */
using Hopvale.Engine.Logging;
using Hopvale.Engine.Prefs;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance for each test case, so each gets its own folder, and Dispose removes
    /// it with everything inside.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hopvale-prefs-").FullName;

    /// <summary>
    /// Several tests provoke warnings on purpose, so the log is kept off standard error.
    /// </summary>
    public PreferenceStoreTests() => GameLog.WriteToStandardError = false;

    public void Dispose() => Directory.Delete(_dir, true);

    private string PathOf => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// One key is stored as a single kind and read as all three. Only the matching read sees the
    /// value; the others answer their default without converting, so the int 7 does not come back
    /// as 7.0 or "7". HasKey does not look at the kind.
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("text")]
    [InlineData("absent")]
    public void TypedReads_AnswerTheDefault_ForAnotherKindOrAbsentKey(string storedKind)
    {
        var store = new PreferenceStore(PathOf);
        switch (storedKind)
        {
            case "int": store.SetInt("k", 7); break;
            case "float": store.SetFloat("k", 2.5f); break;
            case "text": store.SetString("k", "hi"); break;
        }
        Assert.Equal(storedKind == "int" ? 7 : -1, store.GetInt("k", -1));
        Assert.Equal(storedKind == "float" ? 2.5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(storedKind == "text" ? "hi" : "none", store.GetString("k", "none"));
        Assert.Equal(storedKind != "absent", store.HasKey("k"));
        Assert.Equal(storedKind == "int" ? 7 : 0, store.GetInt("k"));
    }

    [Fact]
    public void Writes_SurviveAReopen_AndDeleteRemoves()
    {
        var store = new PreferenceStore(PathOf);
        store.SetInt("setting_notify", 1);
        store.SetString("BG_TIMER_KEYS", "TIMER_SESSION,TIMER_ENERGY");
        store.SetFloat("f", 0.25f);
        store.SetInt("gone", 3);
        store.DeleteKey("gone");

        // The first store is neither closed nor flushed, so each write must already have reached
        // the file.
        var again = new PreferenceStore(PathOf);
        Assert.Equal(1, again.GetInt("setting_notify"));
        Assert.Equal("TIMER_SESSION,TIMER_ENERGY", again.GetString("BG_TIMER_KEYS"));
        Assert.Equal(0.25f, again.GetFloat("f"));
        Assert.False(again.HasKey("gone"));
        // No temporary file may stay behind once the writes are finished.
        Assert.False(File.Exists(PathOf + ".tmp"));
    }

    /// <summary>
    /// Broken JSON, valid JSON that is not an object, and an empty file are treated alike: the
    /// content is set aside unchanged, one warning is logged, and the store can be written to and
    /// reopened.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void CorruptFile_IsKeptAside_AndStoreStartsEmpty(string content)
    {
        File.WriteAllText(PathOf, content);
        var warnings = new List<string>();
        using (GameLog.AddSink((level, line) => { if (level == LogLevel.Warning) { warnings.Add(line); } }))
        {
            var store = new PreferenceStore(PathOf);
            Assert.False(store.HasKey("k"));
            store.SetInt("k", 1);
        }
        Assert.Equal(content, File.ReadAllText(Assert.Single(BadFiles())));
        Assert.Single(warnings);
        Assert.Equal(1, new PreferenceStore(PathOf).GetInt("k"));
    }

    /// <summary>
    /// The bad entry sits between two good ones: a value that does not fit its kind, a number
    /// beyond the int range, an unknown or missing kind, or something that is no entry object. It
    /// alone is dropped.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\":\"int\",\"value\":\"x\"}")]
    [InlineData("{\"kind\":\"int\",\"value\":99999999999}")]
    [InlineData("{\"kind\":\"blob\",\"value\":1}")]
    [InlineData("{\"kind\":7,\"value\":1}")]
    [InlineData("{\"value\":1}")]
    [InlineData("[]")]
    [InlineData("null")]
    public void BadEntry_IsLeftOut_AndTheGoodEntriesAreKept(string bad)
    {
        string content = "{\"setting_notify\":{\"kind\":\"int\",\"value\":0},\"k\":" + bad
            + ",\"BG_TIMER_KEYS\":{\"kind\":\"text\",\"value\":\"TIMER_SESSION,TIMER_ENERGY\"}}";
        File.WriteAllText(PathOf, content);
        var warnings = new List<string>();
        PreferenceStore store;
        using (GameLog.AddSink((level, line) => { if (level == LogLevel.Warning) { warnings.Add(line); } }))
        {
            store = new PreferenceStore(PathOf);
        }

        Assert.False(store.HasKey("k"));
        Assert.True(store.HasKey("setting_notify"));
        // The stored value is 0 and the default 1, so a lost entry could not pass for a kept one.
        Assert.Equal(0, store.GetInt("setting_notify", 1));
        Assert.Equal("TIMER_SESSION,TIMER_ENERGY", store.GetString("BG_TIMER_KEYS"));
        Assert.Contains("entry 'k'", Assert.Single(warnings));
        // Even though most of the file was usable, the whole original is kept aside, including the
        // entry left out.
        Assert.Equal(content, File.ReadAllText(Assert.Single(BadFiles())));
        // A write after the recovery must save the surviving entries along with the new one.
        store.SetInt("n", 2);
        var again = new PreferenceStore(PathOf);
        Assert.Equal(0, again.GetInt("setting_notify", 1));
        Assert.Equal(2, again.GetInt("n"));
    }

    [Fact]
    public void EachBadFile_IsKeptApart()
    {
        File.WriteAllText(PathOf, "{first");
        _ = new PreferenceStore(PathOf);
        File.WriteAllText(PathOf, "{second");
        _ = new PreferenceStore(PathOf);

        // Sorted, because the order in which a folder lists its files is not guaranteed.
        var kept = BadFiles().Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();

        Assert.Equal(["{first", "{second"], kept);
        // The name carries a time to the second. Two bad files can fall within the same second,
        // which is where the optional number at the end keeps them apart.
        Assert.All(BadFiles(), f => Assert.Matches(@"prefs\.json\.\d{8}-\d{6}(-\d+)?\.bad$", f));
    }

    [Fact]
    public void HugeFile_IsKeptAsideUnread_AndStoreStartsEmpty()
    {
        // Valid JSON, so only its size can keep it from being parsed.
        string content = "{\"k\":{\"kind\":\"text\",\"value\":\"" + new string('x', (int)PreferenceStore.MaxFileBytes) + "\"}}";
        // The text alone is MaxFileBytes long, so the JSON around it takes the file over the
        // limit.
        File.WriteAllText(PathOf, content);

        var store = new PreferenceStore(PathOf);

        Assert.False(store.HasKey("k"));
        // The file was moved aside, not copied. Its content is plain ASCII, so its length in
        // characters equals the size in bytes checked next.
        Assert.False(File.Exists(PathOf));
        Assert.Equal(content.Length, new FileInfo(Assert.Single(BadFiles())).Length);
    }

    private string[] BadFiles() => Directory.GetFiles(_dir, "prefs.json.*.bad");
}
