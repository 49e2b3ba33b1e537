using System.Globalization;
using Hopvale.Engine;
using Hopvale.Engine.Logging;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Support;

/// <summary>
/// A new player's first hour, scripted: the first start on an empty data folder, the splash and the loading bar,
/// the main menu's, the level list's and the first rounds' tutorials, levels 1 to 10 won one after the other
/// (with the bonus stage 6 and the collecting level 8), the result dialog's tutorial, then the picker screen's
/// shop tutorial and the spin wheel's. Every tap goes through <see cref="ScreenDriver.Press"/>, so a button nobody
/// can reach fails the run with the screen and the step it stuck on. The same script drives the headless game and
/// the real window; <see cref="Seen"/> reports each distinct screen once, for the window's screenshots.
/// </summary>
internal sealed class NewPlayerJourney : IDisposable
{
    /// <summary>The last level the journey wins.</summary>
    public const int LastLevel = 10;

    private const int ScreenFrames = 240;
    private const float RoundSeconds = 150f;

    private readonly Action<string>? _onScreen;
    private readonly IDisposable _logSink;
    private readonly List<string> _seen = [];
    private string _step = "the first start";
    private int _splashFrames;
    private int _loadingFrames;

    /// <param name="feed">Where the taps go (a window's feed makes them its mouse); straight into the engine when none.</param>
    /// <param name="onScreen">Called once for each distinct screen, by name, the frame it is first seen settled.</param>
    /// <param name="installed">Runs once the game is installed, before its first frame.</param>
    public NewPlayerJourney(PointerFeed? feed = null, Action<string>? onScreen = null, Action<GameEngine>? installed = null)
    {
        _onScreen = onScreen;
        // What the game writes to hopvale.log from the first frame on.
        _logSink = GameLog.AddSink((level, line) => Log.Add((level, line)));
        Screens = ScreenDriver.FirstStart(feed, WatchTheStartUp, installed);
        Screens.Game.AfterFrame = null;
    }

    public ScreenDriver Screens { get; }

    /// <summary>The distinct screens met, in order.</summary>
    public IReadOnlyList<string> SeenScreens => _seen;

    /// <summary>Every line of the game's log over the journey, with its level.</summary>
    public List<(LogLevel Level, string Line)> Log { get; } = [];

    /// <summary>The levels won, in order.</summary>
    public List<int> Won { get; } = [];

    /// <summary>What <see cref="LayoutCheck"/> found on each screen, as "screen at WxH: problem", each once.</summary>
    public List<string> LayoutProblems { get; } = [];

    /// <summary>
    /// Window sizes each screen is also checked at, resized to and back once its shot is taken (the splash and the
    /// loading screen are checked at the journey's size only, as they pass within frames).
    /// </summary>
    public IReadOnlyList<(int Width, int Height)> ResizeTo { get; init; } = [];

    /// <summary>How a resize reaches the game: the engine's screen size by default, the window's for a window journey.</summary>
    public Action<int, int>? Resize { get; init; }

    /// <summary>How often energy ran short and was waited for on the game clock.</summary>
    public int EnergyWaits { get; private set; }

    private static DataManger Data => DataManger.Instance;

    /// <summary>The whole journey; fails with the step it stuck on.</summary>
    public void Play()
    {
        MainMenuTutorial();
        for (int level = 1; level <= LastLevel; level++)
        {
            PlayLevel(level);
            if (level < LastLevel)
            {
                LeaveTheResultForTheNextLevel(level);
            }
        }
        Step("back to the main menu");
        Screens.Press(UiPaths.Success + "/" + SuccessUi.CloseButton);
        Settle(STATE_STAGE);
        Screens.Press(StageUi.BackButton);
        TakeWhatPopsUp();
        Settle(STATE_MAIN);
        ShopTutorial();
        SpinTutorial();
    }

    public void Dispose()
    {
        Screens.Dispose();
        _logSink.Dispose();
    }

    private void MainMenuTutorial()
    {
        Step("the main menu's tutorial");
        Settle(STATE_MAIN);
        Expect(Screens.IsShown(TutorialUi.Step(0)), "the main menu's tutorial step is not shown");
        Seen("main-tutorial");
        Screens.Press(TutorialUi.Step(0) + "/" + MainUi.StageButton);

        Step("the level list's tutorial");
        Settle(STATE_STAGE);
        Expect(Screens.IsShown(TutorialUi.Step(1)), "the level list's tutorial step is not shown");
        Seen("stage-tutorial");
        Screens.Press(TutorialUi.Step(1) + "/" + StageUi.CellPrefix + "1");
    }

    /// <summary>From the level's start tip (the game screen just opened) to its result dialog, won.</summary>
    private void PlayLevel(int level)
    {
        Step($"level {level}: the start tip");
        Expect(Screens.RunUntil(() => ScreenDriver.CurrentState == STATE_GAME && PlayedGame.Hud.isInTip && Screens.IsShown(GameUi.Tips), ScreenFrames),
            $"the game screen's start tip did not show (on {ScreenDriver.CurrentState})");
        Expect(PlayedGame.Director.GetCurrentLevelInfo()?.Level == level, $"the game screen opened level {PlayedGame.Director.GetCurrentLevelInfo()?.Level}");
        Screens.RunFor(0.5f);
        var row = PlayedGame.Stage(level);
        Seen(row.mode switch { 0 => "game-bonus-tip", 3 => "game-collect-tip", _ => level == 1 ? "game-tip" : "" });
        Screens.Press(GameUi.TipButton);
        Screens.Game.AfterTheTip();
        Expect(PlayedGame.Director.IsPlaying, "the tap on the start tip did not start the round");

        Step($"level {level}: the round");
        if (level == 1)
        {
            Screens.RunFor(0.5f);
            Expect(Screens.IsShown(TutorialUi.Step(2)), "the first round's tutorial did not show");
            Seen("game-tutorial");
        }
        else if (row.mode == 0)
        {
            Screens.RunFor(0.5f);
            Seen("game-bonus");
        }
        else
        {
            Screens.RunFor(0.1f);
            Seen(row.mode == 3 ? "game-collect" : "game-hud");
        }
        // The first round that no tutorial holds has its pause dialog looked at.
        if (row.mode != 0 && !_seen.Contains("pause") && !AllUIManger.Instance.IsInTutorial)
        {
            PauseAndResume();
        }
        // The bonus stage bounces on its own for its time; every other level is won by flips at each bounce.
        bool ended = row.mode == 0
            ? Screens.Game.Release(() => !PlayedGame.Director.IsPlaying, RoundSeconds)
            : Screens.Game.PlayFlips(RoundSeconds);
        Expect(ended, "the round did not end");
        var expected = row.mode == 0 ? SuccessUIManger.TYPE.result : SuccessUIManger.TYPE.success;
        Expect(SuccessUIManger.type == expected, $"the round ended {SuccessUIManger.type}, not {expected}");

        Step($"level {level}: the result dialog");
        Expect(Screens.Game.Release(() => ScreenDriver.CurrentState == STATE_RESULT, 3f), $"no result dialog (on {ScreenDriver.CurrentState})");
        Settle(STATE_RESULT);
        Screens.RunFor(1.5f);
        Won.Add(level);
        Seen(level switch
        {
            1 => "result-tutorial",
            _ when row.mode == 0 => "result-bonus",
            2 => "result",
            _ => "",
        });
    }

    /// <summary>The game screen's pause button, the pause dialog, and "Resume" back into the round.</summary>
    private void PauseAndResume()
    {
        Step("the pause dialog");
        Screens.Press(GameUi.Pause);
        Settle(STATE_PAUSE);
        Seen("pause");
        Screens.Press(PauseUi.Continue);
        Expect(Screens.RunUntil(() => ScreenDriver.CurrentState == STATE_GAME && PlayedGame.Director.IsPlaying, ScreenFrames), "Resume did not go back to the round");
    }

    /// <summary>The result dialog's "Next", with energy waited for when it ran short, to the next level's game screen.</summary>
    private void LeaveTheResultForTheNextLevel(int level)
    {
        Step($"level {level}: next");
        int cost = PlayedGame.Stage(level + 1).energy;
        if (Data.getInt(DataManger.DataType.energy) < cost)
        {
            // A player without energy waits on the result dialog until the refill clock gives enough.
            EnergyWaits++;
            Expect(Screens.RunUntil(() => Data.getInt(DataManger.DataType.energy) >= cost, 200 * 60), "energy did not refill");
        }
        bool bonus = PlayedGame.Stage(level).mode == 0;
        Screens.Press(bonus ? SuccessUi.SettlementNext : level == 1 ? TutorialUi.Step(12) + "/" + SuccessUi.NextButton : SuccessUi.WonNext);
        TakeWhatPopsUp();
    }

    /// <summary>The main menu's picker button, and the shop tutorial through its four parts to its end.</summary>
    private void ShopTutorial()
    {
        Step("the picker screen's shop tutorial");
        Screens.Press(MainUi.Home);
        Settle(STATE_SWITCH);
        Expect(Screens.IsShown(TutorialUi.Step(13)), "the shop tutorial did not start");
        Seen("switch-tutorial");
        Screens.Press(TutorialUi.Gray1);
        foreach (var (element, button) in new[] { (14, SwitchUi.TricksToolbar), (16, SwitchUi.SceneToolbar), (18, SwitchUi.TrampolineToolbar) })
        {
            Step($"the shop tutorial's step {element - 12}");
            Expect(Screens.IsShown(TutorialUi.Step(element)), $"the shop tutorial's step {element - 12} is not shown");
            Screens.Press(TutorialUi.Step(element) + "/" + button);
            Expect(Screens.IsShown(TutorialUi.Step(element + 1)), $"the shop tutorial's step {element - 11} is not shown");
            Screens.Press(TutorialUi.Gray1);
        }
        Expect(Data.getInt(DataManger.DataType.tutorial_shop) == SwitchUIManger.ShopTutorialDone,
            $"the shop tutorial ended at {Data.getInt(DataManger.DataType.tutorial_shop)}");
        Expect(!Screens.IsShown(UiPaths.Tutorial), "the shop tutorial's overlay stayed");
        // Back to the characters, the part the tutorial began on.
        Screens.Press(SwitchUi.RolesToolbar);
        Screens.RunFor(0.5f);
        Seen("switch");
        Screens.Press(SwitchUi.BackButton);
        Settle(STATE_MAIN);
        TakeWhatPopsUp();
    }

    private void SpinTutorial()
    {
        Step("the spin wheel's tutorial");
        Screens.Press(MainUi.Spin);
        Settle(STATE_SPIN);
        Expect(Screens.IsShown(TutorialUi.Step(TutorialUi.Steps.Count - 1)), "the spin tutorial did not show");
        Seen("spin-tutorial");
        Screens.Press(TutorialUi.SpinWheelButton);
        Expect(Data.getInt(DataManger.DataType.tutorial_spin) == 1, "the spin tutorial did not end");
        // The free spin turns the wheel and pays its prize in the pop-up.
        Expect(Screens.RunUntil(() => ScreenDriver.CurrentState == STATE_CONGRATULATION, 20 * 60), "the wheel paid no prize");
        TakeWhatPopsUp();
        Settle(STATE_SPIN);
        Seen("spin");
        Screens.Press(SpinUi.Back);
        TakeWhatPopsUp();
        Settle(STATE_MAIN);
        Seen("main");

        Step("the quit screen");
        Screens.Back();
        Settle(STATE_QUIT);
        Seen("quit");
        Screens.Press(QuitUi.No);
        Settle(STATE_MAIN);
    }

    /// <summary>The dialogs a new player meets on the way (the daily reward, a prize, a level-up, a rating): each taken or closed as shown.</summary>
    private void TakeWhatPopsUp()
    {
        var pressed = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            Screens.RunUntil(() => WexoGameUIManager.Instance.CurrentState?.IsAvailable == true, ScreenFrames);
            Screens.RunFor(0.5f);
            string? state = ScreenDriver.CurrentState;
            string? press = state switch
            {
                // Today's reward first, then the screen's back button.
                _ when state == STATE_DAILY => Data.getInt(DataManger.DataType.dailyIsReceived) == 1
                    ? DailyUi.BackButton
                    : DailyUi.Day(Math.Max(1, Data.getInt(DataManger.DataType.dailyDay))),
                _ when state == STATE_CONGRATULATION => Screens.IsShown(CongratulationUi.Ok) ? CongratulationUi.Ok : CongratulationUi.Back,
                _ when state == STATE_RATE => HubButtons.RateContinue,
                _ when state == STATE_EXPERIENCE => ExperienceUi.LaterButton,
                _ when state == STATE_SPECIAL => SpeciallUi.Back,
                _ => null,
            };
            if (press is null)
            {
                return;
            }
            Seen(state!.Replace("STATE_", "", StringComparison.Ordinal).ToLowerInvariant());
            Step($"the {state} dialog");
            pressed.Add(press);
            Screens.Press(press);
        }
        Expect(false, "dialogs kept opening: " + string.Join(", ", pressed));
    }

    /// <summary>Runs until the screen is current and takes taps.</summary>
    private void Settle(string state)
    {
        Expect(Screens.RunUntil(() => ScreenDriver.CurrentState == state && WexoGameUIManager.Instance.CurrentState?.IsAvailable == true, ScreenFrames),
            $"{state} did not open (on {ScreenDriver.CurrentState})");
        Screens.Step(3);
    }

    private void Seen(string screen, bool resizable = true)
    {
        if (screen.Length == 0 || _seen.Contains(screen))
        {
            return;
        }
        _seen.Add(screen);
        CheckLayout(screen);
        _onScreen?.Invoke(screen);
        // The start-up's screens are seen within a frame and stay for many more; the others are given the frames that
        // take their shot (see WindowFeed) before the journey goes on.
        if (!resizable)
        {
            return;
        }
        Screens.Step(2);
        if (ResizeTo.Count == 0)
        {
            return;
        }
        var engine = Screens.Engine;
        var (width, height) = (engine.ScreenWidth, engine.ScreenHeight);
        var resize = Resize ?? engine.SetScreenSize;
        // Each other size and back.
        foreach (var (w, h) in ResizeTo.Append((width, height)))
        {
            resize(w, h);
            Expect(Screens.RunUntil(() => engine.ScreenWidth == w && engine.ScreenHeight == h, 30), $"the window did not become {w}x{h}");
            Screens.Step(2);
            CheckLayout(screen);
        }
    }

    private void CheckLayout(string screen)
    {
        // The start-up's screens pass while the driver is still being made.
        var engine = GameEngine.Current;
        foreach (var problem in LayoutCheck.Problems(engine))
        {
            string line = string.Create(CultureInfo.InvariantCulture, $"{screen} at {engine.ScreenWidth}x{engine.ScreenHeight}: {problem}");
            if (!LayoutProblems.Contains(line))
            {
                LayoutProblems.Add(line);
            }
        }
    }

    private void Step(string what) => _step = what;

    private void Expect(bool condition, string why)
    {
        if (!condition)
        {
            Assert.Fail(string.Create(CultureInfo.InvariantCulture,
                $"the new player's journey stuck at {_step} (t={Screens.Engine.Time.Time:0.0} s, screen {ScreenDriver.CurrentState ?? "none"}): {why}"));
        }
    }

    /// <summary>The splash and the loading bar, each once it has shown for a moment.</summary>
    private void WatchTheStartUp()
    {
        switch (GameEngine.Current.ActiveScene?.Name)
        {
            case "splash" when ++_splashFrames == 30:
                Seen("splash", resizable: false);
                break;
            case "loading" when ++_loadingFrames == 20:
                Seen("loading", resizable: false);
                break;
        }
    }
}
