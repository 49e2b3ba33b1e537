/*
 * Covers GameContext's key-value access in memory and in the preference store, the listeners told
 * on a write, the registered answers and the defaults written at construction. The tests usually
 * register listeners that append to a shared call list, write a key, and then compare the list, so
 * the order of calls is checked along with their content. Memory writes go through SetKv and
 * stored ones through SetKvPref, and both notify listeners. A few tests read the store directly to
 * see the raw form behind a typed value.
 */
using System.Text.Json.Nodes;
using Hopvale.Context;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Prefs;
using Hopvale.Tests.Persistence;

namespace Hopvale.Tests.Context;

public class GameContextTests
{
    private readonly PreferenceStore _store = new();
    private readonly GameContext _context;
    /// <summary>
    /// Filled by the listeners in the order they run; a new test instance starts with an empty
    /// list.
    /// </summary>
    private readonly List<string> _calls = [];

    public GameContextTests() => _context = new GameContext(_store);

    [Fact]
    public void GetKv_OfAnUnseenKey_StoresTheDefaultOnlyInItsOwnKind()
    {
        // This read has a side effect: it stores 0 under the int kind, which is why
        // ContainsKey<int> turns true while the float kind stays empty. Likewise the default 7 is
        // kept and returned later by a read that names no default.
        Assert.Equal(0, _context.GetKv<int>("k"));
        Assert.True(_context.ContainsKey<int>("k"));
        Assert.False(_context.ContainsKey<float>("k"));
        Assert.Equal(7, _context.GetKv("other", 7));
        Assert.Equal(7, _context.GetKv<int>("other"));
    }

    [Fact]
    public void Writes_TellTypedThenObjectThenKeyListeners_NewestFirst_EvenForAnUnchangedValue()
    {
        foreach (string name in new[] { "A", "B", "C" })
        {
            _context.RegisterKvListener<int>("k", (key, old, value, _) => _calls.Add($"{name}:{key}:{old}->{value}"));
        }
        _context.RegisterObjListener("k", (_, old, value, _) => _calls.Add($"obj:{old}->{value}"));
        _context.RegisterKeyListener("k", (_, messages) => _calls.Add("key:" + string.Join(",", messages)));

        // The arguments after the value reach the listeners as messages, hence "key:why,2"; the
        // second write passes none and leaves "key:" bare. The old value is 0 because the key had
        // no int before.
        _context.SetKv("k", 5, "why", 2);
        _context.SetKv("k", 5);

        Assert.Equal(
            [
                "C:k:0->5", "B:k:0->5", "A:k:0->5", "obj:0->5", "key:why,2",
                "C:k:5->5", "B:k:5->5", "A:k:5->5", "obj:5->5", "key:",
            ],
            _calls);
    }

    [Fact]
    public void RegisterTwice_KeepsOneEntry_AndOneUnregisterRemovesIt()
    {
        Action<string, IReadOnlyList<object?>> listener = Record;
        _context.RegisterKeyListener("k", listener);
        // Converting the method group again makes another delegate, but delegates with the same
        // target and method are equal. Registration and removal therefore go by equality and not
        // by reference.
        _context.RegisterKeyListener("k", Record);
        Assert.Single(_context.GetKeyListeners("k"));

        _context.UnregisterKeyListener("k", Record);
        _context.SetKv("k", 1);
        Assert.Empty(_calls);
    }

    [Fact]
    public void AListenerThatUnregistersItselfWhileCalled_LeavesTheOthersCallsUnchanged()
    {
        void Once(string key, IReadOnlyList<object?> messages)
        {
            _calls.Add("once");
            _context.UnregisterKeyListener(key, Once);
        }
        _context.RegisterKeyListener("k", (_, _) => _calls.Add("first"));
        _context.RegisterKeyListener("k", Once);
        _context.RegisterKeyListener("k", (_, _) => _calls.Add("last"));

        // The first write calls last, once, first: the removal in the middle neither skips "first"
        // nor repeats a call. The second write shows that the removal took effect.
        _context.SetKvPref("k", 1);
        _context.SetKvPref("k", 2);

        Assert.Equal(["last", "once", "first", "last", "first"], _calls);
    }

    [Fact]
    public void AListenerRegisteredDuringAWrite_HearsOnlyTheNextOne()
    {
        // The listener adds Record while the write is still notifying. The first write must not
        // reach it, so the set of listeners called is fixed before the calls begin.
        _context.RegisterKeyListener("k", (key, _) => _context.RegisterKeyListener(key, Record));
        _context.SetKv("k", 1);
        Assert.Empty(_calls);
        _context.SetKv("k", 2);
        Assert.Equal(["k"], _calls);
    }

    [Theory]
    [InlineData(ContextPlace.Memory)]
    [InlineData(ContextPlace.Store)]
    public void AFailingListener_IsLogged_AndNeitherTheWriterNorOlderListenersSeeIt(ContextPlace place)
    {
        using var log = new LogCapture();
        _context.RegisterKvListener<int>("k", (_, _, _, _) => _calls.Add("typed"));
        _context.RegisterKeyListener("k", Record);
        // Registered last, so it runs before Record among the key listeners. Record's "k" in the
        // list then proves that the exception did not cut the round short.
        _context.RegisterKeyListener("k", (_, _) => throw new InvalidOperationException("boom"));

        if (place == ContextPlace.Memory)
        {
            _context.SetKv("k", 3);
            Assert.Equal(3, _context.GetKv<int>("k"));
        }
        else
        {
            _context.SetKvPref("k", 3);
            Assert.Equal(3, _context.GetKvPref<int>("k"));
        }

        Assert.Equal(["typed", "k"], _calls);
        log.AssertHas(LogLevel.Error, "a listener of context key 'k' failed: InvalidOperationException: boom");
    }

    [Fact]
    public void AskingForAnotherKindsListeners_DoesNotDropTheFirstKinds()
    {
        _context.RegisterKvListener<int>("k", (_, _, value, _) => _calls.Add("int " + value));
        // Asking for the float listeners of a key that has int ones must return an empty set and
        // leave the int ones registered. The later 4.5 write reaches no int listener.
        Assert.Empty(_context.GetListeners<float>("k"));

        _context.SetKv("k", 4);
        _context.SetKv("k", 4.5f);

        Assert.Equal(["int 4"], _calls);
    }

    [Fact]
    public void EditFunctions_ReadTheCurrentValueAndWriteTheResult()
    {
        _context.SetKv("m", 2);
        _context.SetKv<int>("m", x => x * 10);
        _context.SetKvPref("p", 3);
        _context.SetKvPref<int>("p", x => x + 1);
        Assert.Equal(20, _context.GetKv<int>("m"));
        Assert.Equal(4, _store.GetInt("p"));
    }

    [Fact]
    public void PreferenceBools_AreStoredAsOneOrZero_AndReadStrictlyWithoutADefault()
    {
        _context.SetKvPref("b", true);
        Assert.Equal(1, _store.GetInt("b"));
        // A stored 2 separates the two reads: the overload with a default takes it as true, while
        // the one without a default gives false. Code that writes flags as ints should keep to 0
        // and 1.
        _store.SetInt("two", 2);
        Assert.True(_context.GetKvPref("two", false));
        Assert.False(_context.GetKvPref<bool>("two"));
        Assert.Equal("none", _context.GetKvPref("absent", "none"));
        Assert.Equal(0.25f, _context.GetKvPref("absent", 0.25f));
    }

    [Fact]
    public void PreferenceWrites_OfOtherKinds_StoreNothingButStillTellTheListeners()
    {
        _context.RegisterKeyListener("d", Record);
        // A double is not a kind the store keeps, so nothing is saved. Reading it back gives 0 and
        // not the caller's 9.0, so the default is not honoured for such kinds.
        _context.SetKvPref("d", 2.5);
        Assert.False(_context.ContainsKvPref("d"));
        Assert.Equal(0d, _context.GetKvPref("d", 9.0));
        Assert.Equal(["d"], _calls);
    }

    [Fact]
    public void Answers_KeepTheFirstRegistration_AndAFunctionOfAnotherShapeIsAnError()
    {
        // The first argument is the answer's key and the function's own argument comes with Ask,
        // so asking key 5 with 2 gives 2 + 1 = 3; the second function would have given 200.
        _context.AddAnwser<int, int>(5, x => x + 1);
        _context.AddAnwser<int, int>(5, x => x * 100);
        _context.AddAnwser("name", () => "hello");

        Assert.Equal(3, _context.Ask<int, int>(5, 2));
        Assert.Equal("hello", _context.Ask<string, string>("name"));
        Assert.Throws<InvalidCastException>(() => _context.Ask<string>(5));
        Assert.Throws<InvalidCastException>(() => _context.Ask<int, string>(5, 2));

        _context.RemoveAnwser(5);
        // With the answer removed, Ask returns the default of the result type and does not throw.
        Assert.Equal(0, _context.Ask<int, int>(5, 2));
    }

    [Fact]
    public void ClearMems_ZeroesTheRoundKeysAndTellsTheirListeners()
    {
        _context.og_score = 40;
        _context.RegisterKeyListener(GameContext.OG_SCORE, Record);
        // The reset goes through a notifying write, so listeners hear of it just as they would of
        // an ordinary change.
        _context.ClearMems();
        Assert.Equal(0, _context.og_score);
        Assert.Equal([GameContext.OG_SCORE], _calls);
    }

    [Fact]
    public void TheFirstConstruction_WritesAllEightyFiveStoreKeysWithTheirDefaults()
    {
        using var folder = new TempFolder();
        string path = folder.File("preferences.json");
        var context = new GameContext(new PreferenceStore(path));

        // The file is read with no save call in between, so construction itself must have written
        // it. Adding or removing a stored key changes the count of 85.
        var saved = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.Equal(85, saved.Count);
        Assert.Equal(1, saved["soundon"]!["value"]!.GetValue<int>());
        Assert.Equal("int", saved["quick_2_to_3"]!["kind"]!.GetValue<string>());
        Assert.Equal(8, context.quick_2_to_3);
        Assert.Equal(0.012f, saved["ai_offset_base_01"]!["value"]!.GetValue<float>());
        Assert.Equal(new string('A', 26), saved["toady_stage_tags"]!["value"]!.GetValue<string>());
        // og_score lives in memory only, so it must not appear in the file.
        Assert.Null(saved["og_score"]);
    }

    [Fact]
    public void AConstructionOverAFilledStore_KeepsTheStoredValues()
    {
        _context.coins = 250;
        _context.soundon = false;
        _context.currentdart = "Dart_07";

        // A second context over the same store stands for a restart: defaults may fill only keys
        // that are absent, or player progress would be reset.
        var again = new GameContext(_store);

        Assert.Equal(250, again.coins);
        Assert.False(again.soundon);
        Assert.Equal("Dart_07", again.currentdart);
    }

    /// <summary>
    /// A named method and not a lambda, so that a test can pass it again and get an equal delegate
    /// to unregister.
    /// </summary>
    private void Record(string key, IReadOnlyList<object?> messages) => _calls.Add(key);
}
