using Hopvale.Content;
using Hopvale.Engine;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Scenes;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Journey;

/// <summary>A new player's journey from an empty data folder to level 10 and the last tutorials, headless.</summary>
public sealed class NewPlayerJourneyTests
{
    [Fact]
    public void NewPlayer_ReachesLevelTen_ThroughEveryTutorial_OnlyByPressingWhatIsShown_TwiceTheSame()
    {
        var first = Journey();
        var second = Journey();

        AssertSameSave(first.Tables, second.Tables, "the two runs");
    }

    /// <summary>
    /// The loading bar builds the main scene's screens a step a frame, so the switch to the main scene only moves them
    /// in; the same journey with every screen built in the switch's own frame leaves the same save, row for row.
    /// </summary>
    [Fact]
    public void NewPlayer_Journey_LeavesTheSameSave_WhetherTheScreensAreBuiltDuringTheLoadingBarOrAtTheSwitch()
    {
        var builtAhead = Journey();
        var builtAtTheSwitch = Journey(BuildEverythingAtTheSwitch);

        AssertSameSave(builtAhead.Tables, builtAtTheSwitch.Tables, "the start built ahead and the start built at the switch");
    }

    /// <summary>The loading scene as the game has it, with its bar building nothing ahead.</summary>
    private static void BuildEverythingAtTheSwitch(GameEngine engine) =>
        engine.RegisterScene(new SceneDefinition(SceneNames.Loading, SceneNames.LoadingIndex, e =>
        {
            LoadingScene.Build(e);
            e.Find("_Loading")!.GetComponent<Loading>()!.buildAhead = null;
        }));

    private static void AssertSameSave(Dictionary<string, List<string>> first, Dictionary<string, List<string>> second, string which)
    {
        Assert.Equal(first.Keys, second.Keys);
        foreach (var (table, rows) in first)
        {
            var differing = rows.Zip(second[table]).Where(p => p.First != p.Second).Select(p => $"{p.First} / {p.Second}").ToList();
            Assert.True(rows.Count == second[table].Count && differing.Count == 0,
                $"table {table} differs between {which}: {string.Join("; ", differing)}");
        }
    }

    /// <summary>
    /// Every screen the journey meets, at each window size and after a resize to each other one, keeps its buttons in
    /// the window, uncovered and on their dialog's face, and its words whole, apart and readable.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void NewPlayer_EveryScreenOnTheWay_KeepsItsLayout_AtThisSizeAndResizedToTheOthers(int width, int height)
    {
        (int, int)[] sizes = [(540, 960), (720, 1280), (1280, 720)];
        using var journey = new NewPlayerJourney(new PointerFeed.Direct(width, height))
        {
            ResizeTo = sizes.Where(s => s != (width, height)).ToList(),
        };
        journey.Play();

        Assert.Equal(Enumerable.Range(1, NewPlayerJourney.LastLevel), journey.Won);
        Assert.True(journey.LayoutProblems.Count == 0, string.Join("\n", journey.LayoutProblems));
    }

    private static (Dictionary<string, List<string>> Tables, int Seen) Journey(Action<GameEngine>? installed = null)
    {
        using var journey = new NewPlayerJourney(installed: installed);
        journey.Play();

        Assert.Equal(Enumerable.Range(1, NewPlayerJourney.LastLevel), journey.Won);
        var s = journey.Screens;
        Assert.Equal("6", s.Setting(DataManger.DataType.tutorial_game));
        Assert.Equal("7", s.Setting(DataManger.DataType.tutorial_shop));
        Assert.Equal("1", s.Setting(DataManger.DataType.tutorial_spin));
        Assert.Equal("11", s.Setting(DataManger.DataType.levelUnlock));
        Assert.Empty(journey.Log.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Line));
        return (Dump(s.DatabasePath), journey.SeenScreens.Count);
    }

    /// <summary>Every table's rows, each as one line of its values, in rowid order.</summary>
    private static Dictionary<string, List<string>> Dump(string database)
    {
        var tables = SaveFile.Query(database, "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name").Select(r => (string)r[0]!);
        return tables.ToDictionary(t => t, t => SaveFile.Query(database, $"SELECT * FROM \"{t}\"")
            .Select(r => string.Join('|', r.Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)))).ToList());
    }
}
