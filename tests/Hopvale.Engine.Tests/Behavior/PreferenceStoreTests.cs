using Hopvale.Engine.Logging;
using Hopvale.Engine.Prefs;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hopvale-prefs-").FullName;

    public PreferenceStoreTests() => GameLog.WriteToStandardError = false;

    public void Dispose() => Directory.Delete(_dir, true);

    private string PathOf => Path.Combine(_dir, "prefs.json");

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

        var again = new PreferenceStore(PathOf);
        Assert.Equal(1, again.GetInt("setting_notify"));
        Assert.Equal("TIMER_SESSION,TIMER_ENERGY", again.GetString("BG_TIMER_KEYS"));
        Assert.Equal(0.25f, again.GetFloat("f"));
        Assert.False(again.HasKey("gone"));
        Assert.False(File.Exists(PathOf + ".tmp"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"k\":{\"kind\":\"int\",\"value\":\"x\"}}")]
    [InlineData("{\"k\":{\"kind\":\"blob\",\"value\":1}}")]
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
        Assert.Equal(content, File.ReadAllText(PathOf + ".bad"));
        Assert.Single(warnings);
        Assert.Equal(1, new PreferenceStore(PathOf).GetInt("k"));
    }

    [Fact]
    public void HugeFile_IsKeptAsideUnread_AndStoreStartsEmpty()
    {
        // Valid JSON, so only its size can keep it from being parsed.
        string content = "{\"k\":{\"kind\":\"text\",\"value\":\"" + new string('x', (int)PreferenceStore.MaxFileBytes) + "\"}}";
        File.WriteAllText(PathOf, content);

        var store = new PreferenceStore(PathOf);

        Assert.False(store.HasKey("k"));
        Assert.False(File.Exists(PathOf));
        Assert.Equal(content.Length, new FileInfo(PathOf + ".bad").Length);
    }
}
