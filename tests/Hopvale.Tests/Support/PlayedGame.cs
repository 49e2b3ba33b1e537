using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Input;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.Screens;
using qZ.Excel;

namespace Hopvale.Tests.Support;

/// <summary>
/// The real game, started headless on a fresh save as a returning player finds it, and played the way a player
/// plays a stage: energy spent, the level entered, the fade, the start tip tapped, the pointer held to spin.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    /// <summary>Where the scripted finger presses: the middle of the upper screen, over no widget of the game screen.</summary>
    public static readonly Vector2 PressPoint = new(270, 300);

    /// <summary>A hold that starts just after a lift-off and lasts this long makes one and a half flips and lands upright.</summary>
    public const float FlipHoldSeconds = 0.9f;

    private const float HoldDelaySeconds = 0.05f;
    private const int StartUpFrames = 1200;

    private readonly TestGame _game;
    private float _liftOffAt = -1;
    private float _firstLiftOffAt = -1;
    private bool _couldLiftOff = true;

    /// <param name="settings">
    /// Settings written before the player's second start (the environment, for example), on the saved first start
    /// (see <see cref="ReturningPlayerSave"/>) with no scene loaded.
    /// </param>
    public PlayedGame(Action<DataManger>? settings = null)
        : this(ReturningPlayerSave.NewGame(), null)
    {
        if (settings is not null)
        {
            settings(DataManger.Instance);
            _game.Restart();
        }
        StartUp(null);
    }

    /// <summary>The first start of a new install: nothing set, every tutorial ahead; runs to the main menu.</summary>
    /// <param name="feed">Where the pointer goes (see <see cref="Feed"/>); frames run through it from the splash on.</param>
    /// <param name="afterFrame">Set as <see cref="AfterFrame"/> before the first frame.</param>
    /// <param name="installed">Runs once the game is installed, before its first frame (a scene registered otherwise).</param>
    public static PlayedGame FirstStart(PointerFeed? feed = null, Action? afterFrame = null, Action<GameEngine>? installed = null)
    {
        var played = new PlayedGame(new TestGame(), feed) { AfterFrame = afterFrame };
        played.StartUp(installed);
        return played;
    }

    private PlayedGame(TestGame game, PointerFeed? feed)
    {
        _game = game;
        Feed = feed ?? new PointerFeed.Direct();
    }

    /// <summary>Where every pointer and back-key sample of this driver goes, and what each frame reads first.</summary>
    public PointerFeed Feed { get; }

    public HeadlessHost Host => _game.Host;

    public GameEngine Engine => _game.Host.Engine;

    public string DatabasePath => _game.DatabasePath;

    public string DataFolder => _game.DataFolder;

    public RecordingAnalyticsSink Analytics { get; private set; } = new();

    /// <summary>Runs after every frame this driver steps (hash recorders, screenshots).</summary>
    public Action? AfterFrame { get; set; }

    public static GameManger Director => GameManger.Instance;

    public static PlayerController Player => PlayerController.instance!;

    /// <summary>The game screen's HUD.</summary>
    public static GameUIManger Hud => AllUIManger.Instance.GetUIManger<GameUIManger>(WexoGameUIManager.STATE_GAME)!;

    public static string? CurrentState => WexoGameUIManager.Instance.CurrentStateKey;

    /// <summary>The shared cached row of a level.</summary>
    public static StageInfo Stage(int level) => DataManger.Instance.getDBTable<StageInfo>()!.Single(r => r.Level == level);

    /// <summary>Ends the program and starts it again on the same save, as a player who closed it mid-screen.</summary>
    public void Restart()
    {
        _game.Restart();
        StartUp(null);
    }

    public void Step()
    {
        Feed.BeforeFrame(Engine);
        Host.Step();
        AfterFrame?.Invoke();
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds) => RunFrames(condition, (int)MathF.Ceiling(maxSeconds / Host.FrameSeconds));

    /// <summary>Runs frames until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunFrames(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            Step();
        }
        return condition();
    }

    /// <summary>The level select's road into a stage: its energy, then the director; runs until the game screen is current.</summary>
    public void EnterLevel(int level)
    {
        var row = Stage(level);
        Assert.True(Director.UseEnergy(row.energy), $"no energy for level {level}");
        Director.InLevel(row);
        Assert.True(RunUntil(() => CurrentState == WexoGameUIManager.STATE_GAME, 1f), $"level {level}: the game screen did not open");
    }

    /// <summary>The start tip tapped: the HUD releases the character, the round goes live and the tip hides.</summary>
    public void TapTheTip()
    {
        Hud.TipToStart();
        AfterTheTip();
    }

    /// <summary>The round has gone live (the tip tapped): the flips count bounces from here.</summary>
    public void AfterTheTip()
    {
        // With the tip gone, the press point is over no widget of the game screen, so a press there spins the character.
        UICamera.Main?.InvalidateHits();
        Assert.False(AllUIManger.Instance.CheckHit(), "the press point is over a widget of the game screen");
        _liftOffAt = -1;
        _firstLiftOffAt = -1;
        _couldLiftOff = Player.canJumpUp;
    }

    /// <summary>Each bounce, a hold that flips the character once and a half; until the round ends.</summary>
    public bool PlayFlips(float maxSeconds) => PlayUntilEnd(maxSeconds, (sinceLiftOff, _) =>
        sinceLiftOff > HoldDelaySeconds && sinceLiftOff < HoldDelaySeconds + FlipHoldSeconds);

    /// <summary>From the first lift-off the finger stays down: the spin never stops, and the character goes into the bed head first.</summary>
    public bool PlayHeldSpin(float maxSeconds) => PlayUntilEnd(maxSeconds, (_, sinceFirst) => sinceFirst > HoldDelaySeconds);

    /// <summary>Runs frames with the pointer up until <paramref name="condition"/> holds.</summary>
    public bool Release(Func<bool> condition, float maxSeconds)
    {
        Feed.Pointer(Engine, new InputSample(false, PressPoint, false));
        return RunUntil(condition, maxSeconds);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Ends the game and copies its save, closed and whole, into <paramref name="folder"/>.</summary>
    public void CloseInto(string folder) => _game.CloseInto(folder);

    /// <summary>
    /// Each bounce the hold of <see cref="PlayFlips"/>, with the held finger dragged sideways so that the spinning
    /// character drifts to <paramref name="aimX"/> (world x) and bounces on there; until <paramref name="until"/>
    /// holds or the round ends.
    /// </summary>
    /// <returns>Whether <paramref name="until"/> came true.</returns>
    public bool PlaySteeredFlips(float aimX, Func<bool> until, float maxSeconds)
    {
        var at = PressPoint;
        float lastX = Player.Centre.X;
        PlayUntilEnd(maxSeconds, (sinceLiftOff, _) => sinceLiftOff > HoldDelaySeconds && sinceLiftOff < HoldDelaySeconds + FlipHoldSeconds,
            down =>
            {
                float x = Player.Centre.X;
                float speed = (x - lastX) / Host.FrameSeconds;
                lastX = x;
                // A drag to the right pushes right; easing off as the character nears the aim keeps it on the bed.
                at = down ? at with { X = at.X + Math.Clamp(SteerGain * (aimX - x) - SteerDamping * speed, -SteerPixels, SteerPixels) } : PressPoint;
                return at;
            }, until);
        return until();
    }

    private const float SteerGain = 2f;
    private const float SteerDamping = 4f;
    private const float SteerPixels = 4f;

    /// <param name="pointerDown">Whether the finger is down, from the seconds since the last and since the first lift-off.</param>
    /// <param name="pointer">Where the finger is, from whether it is down; the press point when not given.</param>
    private bool PlayUntilEnd(float maxSeconds, Func<float, float, bool> pointerDown, Func<bool, Vector2>? pointer = null, Func<bool>? until = null)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Host.FrameSeconds);
        for (int i = 0; i < frames && Director.IsPlaying && until?.Invoke() != true; i++)
        {
            // A lift-off locks the next one for a second; the jumps counter skips those a lesson's card holds.
            bool liftedOff = _couldLiftOff && !Player.canJumpUp;
            _couldLiftOff = Player.canJumpUp;
            if (liftedOff)
            {
                _liftOffAt = Engine.Time.Time;
                if (_firstLiftOffAt < 0)
                {
                    _firstLiftOffAt = _liftOffAt;
                }
            }
            float now = Engine.Time.Time;
            bool down = _liftOffAt >= 0 && pointerDown(now - _liftOffAt, now - _firstLiftOffAt);
            Feed.Pointer(Engine, new InputSample(down, pointer?.Invoke(down) ?? PressPoint, false));
            Step();
        }
        Feed.Pointer(Engine, new InputSample(false, PressPoint, false));
        return !Director.IsPlaying;
    }

    private void StartUp(Action<GameEngine>? installed)
    {
        // Round events and loading jobs are class-level: a run before this one must not leave listeners or jobs behind.
        Analytics = new RecordingAnalyticsSink();
        PlatformServices.Of(Engine).Analytics = Analytics;
        HopvaleGame.Install(Engine, _game.DataFolder);
        installed?.Invoke(Engine);
        // The director is asked for only once the main scene has made it: asked for earlier, it would be made in the
        // splash, before the main scene registers the resources its round modes read.
        Assert.True(RunFrames(() => Engine.ActiveScene?.Name == "scene" && GameManger.Instance.IsLoadEnd, StartUpFrames), "the start-up bar did not end");
        // The main menu opens a frame after the bar.
        Assert.True(RunFrames(() => CurrentState == WexoGameUIManager.STATE_MAIN, 10));
    }
}
