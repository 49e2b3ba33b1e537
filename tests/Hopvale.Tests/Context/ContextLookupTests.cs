/*
 * Pins how GameContext resolves a bare key to a kind, a value and the read that gives it, across
 * values held in memory, values in the preference store and the context's own properties.
 * GetValue, GetMethodName and GetMethodInfo are asked about the same sort of keys, so the tests
 * show where their answers agree and where they part. xUnit builds a new instance for each case,
 * so a key resolved in one test cannot influence another.
 */
using Hopvale.Context;
using Hopvale.Engine.Prefs;

namespace Hopvale.Tests.Context;

public class ContextLookupTests
{
    private readonly PreferenceStore _store = new();
    private readonly GameContext _context;

    public ContextLookupTests() => _context = new GameContext(_store);

    /// <summary>
    /// Columns are key, expected kind and expected text. og_trigger holds the string "0.0", so it
    /// must come back as Text and not as Float; never_written has no value anywhere and falls
    /// through to Bool False.
    /// </summary>
    public static readonly TheoryData<string, string, string> FreshValues = new()
    {
        { "coins", "Int", "0" },
        { "quick_1_to_2", "Int", "4" },
        { "ai_offset_base_01", "Float", "0.012" },
        { "og_trigger", "Text", "0.0" },
        { "og_score", "Int", "0" },
        { "soundon", "Bool", "True" },
        { "mode_golf", "Bool", "False" },
        { "never_written", "Bool", "False" },
    };

    [Theory]
    [MemberData(nameof(FreshValues))]
    public void GetValue_OnAFreshStore_GivesEachKeyItsKindAndDefault(string key, string kind, string text)
    {
        var value = _context.GetValue(key);
        Assert.Equal(kind, value.Kind.ToString());
        Assert.Equal(text, value.ToString());
    }

    [Fact]
    public void GetValue_KeepsTheClassFoundFirst_ForTheLifeOfTheContext()
    {
        // This first read is what fixes the class: nothing holds the key yet, so it settles on
        // Bool. The later int write changes what GetMethodName finds, but not what GetValue
        // returns.
        Assert.Equal(ComparableValue.Of(false), _context.GetValue("later"));
        _context.SetKv("later", 5);
        Assert.Equal(ComparableValue.Of(false), _context.GetValue("later"));
        Assert.Equal("GetKv<int>", _context.GetMethodName("later"));
    }

    [Fact]
    public void GetValue_FollowsTheCurrentValueOfTheChosenRead()
    {
        _store.SetFloat("speed", 2.5f);
        Assert.Equal(ComparableValue.Of(2.5f), _context.GetValue("speed"));
        _context.SetKvPref("speed", 3.25f);
        Assert.Equal(ComparableValue.Of(3.25f), _context.GetValue("speed"));
    }

    [Fact]
    public void TheProbe_CannotSeeItsOwnMarkerValues()
    {
        // A stored -1234 or -1234.5 reads as if the key were absent, so the lookup falls through
        // to Bool False. The neighbouring -1234.4 is found normally.
        _store.SetInt("marker_int", -1234);
        _store.SetFloat("marker_float", -1234.5f);
        _store.SetFloat("plain_float", -1234.4f);
        Assert.Equal(ComparableValue.Of(false), _context.GetValue("marker_int"));
        Assert.Equal(ComparableValue.Of(false), _context.GetValue("marker_float"));
        Assert.Equal(ComparableValue.Of(-1234.4f), _context.GetValue("plain_float"));
    }

    [Theory]
    [InlineData("coins", "GetKvPref<int>")]
    [InlineData("og_score", "GetKv<int>")]
    [InlineData("soundon", "GetKvPref<bool>")]
    [InlineData("og_trigger", "GetKvPref<string>")]
    [InlineData("Coins", "GetKvPref<bool>")]
    public void GetMethodName_NamesTheReadChosenForTheKey(string key, string expected) =>
        Assert.Equal(expected, _context.GetMethodName(key));

    [Fact]
    public void GetMethodInfo_GivesThePropertyGetterForAnExactName_AndProbesOtherSpellings()
    {
        _context.coins = 12;
        var property = _context.GetMethodInfo("coins");
        Assert.Equal("coins", property.Name);
        Assert.Equal(typeof(int), property.Kind);
        // The getter takes a key only to fit the common function shape; passing "ignored" still
        // returns 12.
        Assert.Equal(12, ((Func<string, int>)property.Function)("ignored"));

        var probed = _context.GetMethodInfo("Coins");
        Assert.Equal("GetKvPref<bool>", probed.Name);
        Assert.Equal(typeof(bool), probed.Kind);
    }

    [Fact]
    public void AKeyHeldInMemoryAsIntAndFloat_IsAnIntToAllThreeLookups()
    {
        // The two writes do not replace each other, since memory keeps a separate value per kind.
        // Int wins although the float was written last.
        _context.SetKv("both", 3);
        _context.SetKv("both", 9.5f);
        Assert.Equal(ComparableValue.Of(3), _context.GetValue("both"));
        Assert.Equal("GetKv<int>", _context.GetMethodName("both"));
        Assert.Equal(typeof(int), _context.GetMethodInfo("both").Kind);
    }

    [Fact]
    public void TheSoundProperty_ReadsTrueOnAFreshStore_AndItsSetterStoresZeroAndTellsListeners()
    {
        var told = new List<string>();
        // The listener is typed bool although the store holds an int, so it sees True->False while
        // the stored value becomes 0.
        _context.RegisterKvListener<bool>(GameContext.SOUNDON, (_, old, value, _) => told.Add($"{old}->{value}"));
        Assert.True(_context.soundon);

        _context.soundon = false;

        Assert.Equal(0, _store.GetInt("soundon"));
        Assert.Equal(["True->False"], told);
    }
}
