using System.Numerics;
using System.Reflection;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using Hopvale.UI;

namespace Hopvale.Tests.Screens;

/// <summary>
/// The game's own screen states in the started game, on the machine the screens use: which panels show, and the
/// order in which the screen managers hear that they were entered and left.
/// </summary>
public sealed class GameScreenStatesTests : IDisposable
{
    private static readonly string Game = WexoGameUIManager.STATE_GAME;
    private static readonly string Pause = WexoGameUIManager.STATE_PAUSE;
    private static readonly string Result = WexoGameUIManager.STATE_RESULT;
    private static readonly string Stage = WexoGameUIManager.STATE_STAGE;

    private readonly PlayedGame _play = new();
    private readonly List<string> _heard = [];

    public GameScreenStatesTests()
    {
        _play.EnterLevel(1);
        _play.Step(5);
        foreach (var key in new[] { Game, Pause, Result, Stage })
        {
            Listen(key);
        }
    }

    public void Dispose() => _play.Dispose();

    private static WexoGameUIManager Machine => WexoGameUIManager.Instance;

    [Fact]
    public void Pause_OverTheGameScreen_KeepsItShown_AndClosingItEntersTheGameScreenAgain()
    {
        Machine.Next(Pause);
        _play.Step(3);
        Assert.Equal(["STATE_PAUSE in"], _heard);
        Assert.True(Shown(new GameState()), ShownPanels);
        Assert.True(Shown(new PauseState()), ShownPanels);

        Machine.Last("");
        _play.Step(3);
        Assert.Equal(["STATE_PAUSE in", "STATE_PAUSE out", "STATE_GAME in"], _heard);
        Assert.Equal(Game, Machine.CurrentStateKey);
        Assert.True(Shown(new GameState()), ShownPanels);
        Assert.False(Shown(new PauseState()), ShownPanels);
    }

    [Fact]
    public void ResultDialog_LastAndNextInOneFrame_BothRunInOrder_AndOnlyTheLevelListShows()
    {
        Machine.Next(Result);
        _play.Step(3);
        _heard.Clear();

        // The back key on the result dialog: back to the game screen, and at once on to the level list.
        Machine.Last("");
        Machine.Next(Stage);
        _play.Step(3);
        Assert.Equal(["STATE_RESULT out", "STATE_GAME in", "STATE_GAME out", "STATE_STAGE in"], _heard);
        Assert.Equal(Stage, Machine.CurrentStateKey);
        Assert.False(Shown(new ResultState()), ShownPanels);
        Assert.False(Shown(new GameState()), ShownPanels);
        Assert.True(Shown(new StageState()), ShownPanels);
    }

    [Fact]
    public void DialogFollowedByAPanel_LeavesThePanelUnderTheDialogShown_UntilItsOwnStateIsLeftForAPanel()
    {
        Machine.Next(Pause);
        _play.Step(3);
        Machine.Next(Stage);
        _play.Step(3);
        Assert.Equal(["STATE_PAUSE in", "STATE_PAUSE out", "STATE_STAGE in"], _heard);
        Assert.False(Shown(new PauseState()), ShownPanels);
        Assert.True(Shown(new StageState()), ShownPanels);
        Assert.True(Shown(new GameState()), ShownPanels);

        // Its own state current again, then left for a panel: only now is the game panel hidden.
        Machine.Next(Game);
        _play.Step(3);
        Machine.Next(Stage);
        _play.Step(3);
        Assert.False(Shown(new GameState()), ShownPanels);
        Assert.True(Shown(new StageState()), ShownPanels);
    }

    private static bool Shown(AbsWexoGameUIState state) =>
        GameObjectPool.Instance.Find(state.GoName()) is { } panel && panel.ActiveSelf;

    /// <summary>Which of the four screens' panels show, for a failure's message.</summary>
    private static string ShownPanels =>
        "shown: " + string.Join(", ", ((AbsWexoGameUIState[])[new GameState(), new PauseState(), new ResultState(), new StageState()])
            .Where(Shown).Select(s => s.GoName()).DefaultIfEmpty("none"));

    /// <summary>A stand-in screen manager under the key, so the hub's entries and exits can be heard.</summary>
    private void Listen(string key)
    {
        var field = typeof(AllUIMangerBase<AllUIManger>).GetField("allUI", BindingFlags.NonPublic | BindingFlags.Instance)!;
        var managers = (Dictionary<string, IUIManger?>)field.GetValue(AllUIManger.Instance)!;
        managers[key] = new Ear(key, _heard);
    }

    private sealed class Ear(string key, List<string> heard) : IUIManger
    {
        public void getIn() => heard.Add(key + " in");

        public void getOut() => heard.Add(key + " out");

        public void init()
        {
        }

        public void pressButton(string button_name)
        {
        }

        public void holdButton(string button_name)
        {
        }

        public void drag(string button_name, Vector2 delta)
        {
        }

        public void refresh()
        {
        }

        public void updata()
        {
        }

        public void fixUpdata()
        {
        }
    }
}
