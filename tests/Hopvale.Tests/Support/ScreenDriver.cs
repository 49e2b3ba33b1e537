using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Platform;
using Hopvale.Engine.Input;
using Hopvale.Engine.UI;
using Hopvale.Persistence;
using Hopvale.Screens;

namespace Hopvale.Tests.Support;

/// <summary>
/// Drives the real game's screens headless, like a player: <see cref="Press"/> taps a button by its object name,
/// <see cref="Hold"/> keeps a finger on it, <see cref="Drag"/> swipes from it, <see cref="Back"/> is the back key
/// (Escape). A button can be tapped only when it is active, takes hits and is the top-most widget at its centre, so a
/// button under a dialog or the tutorial overlay cannot be pressed. Every gesture goes through the UI camera, the
/// input hub and the screen hub, as a real touch does. Read what the game saved with <see cref="Setting"/> or
/// <see cref="SaveFile"/> on <see cref="DatabasePath"/> (the file reopened).
/// </summary>
/// <example><code>
/// using var screens = new ScreenDriver();          // a returning player at the main menu
/// screens.Back();                                   // the quit screen
/// screens.Press("quit_no_button");                  // back to the main menu
/// Assert.Equal(WexoGameUIManager.STATE_MAIN, ScreenDriver.CurrentState);
/// </code></example>
internal sealed class ScreenDriver : IDisposable
{
    /// <summary>Real seconds a tap waits after its release: just past the click debounce, so the next tap counts.</summary>
    public const float AfterTapSeconds = 0.31f;

    /// <param name="settings">
    /// Settings written before the player's second start (see <see cref="PlayedGame"/>). The player has taken today's
    /// daily reward and the timed offer is over, so the main menu's first-entry check opens nothing unless these say so.
    /// </param>
    public ScreenDriver(Action<DataManger>? settings = null)
        : this(new PlayedGame(data =>
        {
            data.setInt(DataManger.DataType.dailyIsReceived, 1);
            data.setInt(DataManger.DataType.isShowLTO, 0);
            settings?.Invoke(data);
        }))
    {
    }

    private ScreenDriver(PlayedGame game)
    {
        Game = game;
        PlatformServices.Of(Engine).Host = HostActivity;
        WaitForTheMainMenu("the main menu did not show");
    }

    /// <summary>A new player: the first start on an empty data folder, with nothing set, at the main menu.</summary>
    /// <param name="feed">Where the taps go; a window's feed makes them its mouse.</param>
    /// <param name="afterFrame">Runs after every frame from the splash on (see <see cref="PlayedGame.AfterFrame"/>).</param>
    public static ScreenDriver FirstStart(PointerFeed? feed = null, Action? afterFrame = null, Action<GameEngine>? installed = null) =>
        new(PlayedGame.FirstStart(feed, afterFrame, installed));

    /// <summary>Ends the program and starts it again on the same save; runs until the main menu takes requests.</summary>
    public void Restart()
    {
        Game.Restart();
        PlatformServices.Of(Engine).Host = HostActivity;
        WaitForTheMainMenu("the main menu did not show after the restart");
    }

    /// <summary>The host the game talks to: it records every call, and its answers can be set (an advert showing).</summary>
    public RecordingHostActivity HostActivity { get; } = new();

    /// <summary>The game underneath, for the road into a round (<see cref="PlayedGame.EnterLevel"/>, <see cref="PlayedGame.TapTheTip"/>).</summary>
    public PlayedGame Game { get; }

    public GameEngine Engine => Game.Engine;

    public string DatabasePath => Game.DatabasePath;

    /// <summary>The analytics events of this run.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => Game.Analytics.Events;

    /// <summary>Whether the object at an absolute path is shown.</summary>
    public bool IsShown(string path) => Engine.FindPath(path) is { ActiveInHierarchy: true };

    /// <summary>Fails unless the object at the path is shown, saying on which screen and what hides it or is missing.</summary>
    public void AssertShown(string path)
    {
        var at = Engine.FindPath(path);
        if (at is not { ActiveInHierarchy: true })
        {
            Assert.Fail($"'{path}' is not shown {OnScreen}: {(at is null ? NothingAt(path) : Hidden(at))}");
        }
    }

    /// <summary>Fails when the object at the path is shown, saying on which screen.</summary>
    public void AssertHidden(string path)
    {
        if (IsShown(path))
        {
            Assert.Fail($"'{path}' is shown {OnScreen}");
        }
    }

    /// <summary>The current screen's state key.</summary>
    public static string? CurrentState => WexoGameUIManager.Instance.CurrentStateKey;

    /// <summary>
    /// The current screen, for a failure's message: its state key and whether it takes requests yet. It looks the
    /// screen hub up without making one, so a message built before the main scene changes nothing.
    /// </summary>
    public static string OnScreen =>
        (GameEngine.HasCurrent ? GameEngine.Current.FindAll<WexoGameUIManager>().FirstOrDefault() : null) is { CurrentState: { } state } hub
            ? $"on screen '{hub.CurrentStateKey}'{(state.IsAvailable ? "" : " (still entering or leaving)")}"
            : "on no screen";

    /// <summary>
    /// Taps the button: pointer down and up at its centre (one frame each), then <see cref="AfterTapSeconds"/> of frames.
    /// Fails the test when the button cannot be tapped, saying why.
    /// </summary>
    /// <param name="nameOrPath">The object's name (it must name one active object with a hit area) or its absolute path.</param>
    public void Press(string nameOrPath)
    {
        var point = TapPoint(nameOrPath);
        Pointer(true, point);
        Step();
        Pointer(false, point);
        Step();
        RunFor(AfterTapSeconds);
    }

    /// <summary>Taps a point of the window, whatever is there: pointer down and up (one frame each), then <see cref="AfterTapSeconds"/>.</summary>
    public void TapAt(Vector2 point)
    {
        Pointer(true, point);
        Step();
        Pointer(false, point);
        Step();
        RunFor(AfterTapSeconds);
    }

    /// <summary>Puts a finger on the button for <paramref name="seconds"/> of real time, then lifts it (the lift may click).</summary>
    public void Hold(string nameOrPath, float seconds)
    {
        var point = TapPoint(nameOrPath);
        Pointer(true, point);
        Step();
        RunFor(seconds);
        Pointer(false, point);
        Step();
        RunFor(AfterTapSeconds);
    }

    /// <summary>Swipes from the widget's centre by <paramref name="delta"/> window pixels (y down) over ten frames, then lifts.</summary>
    public void Drag(string nameOrPath, Vector2 delta)
    {
        const int moves = 10;
        var start = TapPoint(nameOrPath);
        Pointer(true, start);
        Step();
        for (int i = 1; i <= moves; i++)
        {
            Pointer(true, start + delta * i / moves);
            Step();
        }
        Pointer(false, start + delta);
        Step();
        RunFor(AfterTapSeconds);
    }

    /// <summary>
    /// Into a live round of <paramref name="level"/>: its energy spent, the game screen open, the start tip tapped
    /// (the character released), a third of a second played.
    /// </summary>
    public void StartRound(int level = 2)
    {
        Game.EnterLevel(level);
        Step(30);
        Game.TapTheTip();
        Step(20);
    }

    /// <summary>
    /// The back key (Escape): down for one frame, up in the next (where it acts), then two more for the screens' entry
    /// and exit to end.
    /// </summary>
    public void Back()
    {
        Game.Feed.Back(Engine);
        Step(4);
    }

    /// <summary>Runs frames until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames) => Game.RunFrames(condition, maxFrames);

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Runs frames for at least this much real time.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / Game.Host.FrameSeconds - 1e-4f));

    /// <summary>Where the widget at that path stands on screen, in window pixels (origin top-left, y down).</summary>
    public ScreenRect ScreenRectOf(string path)
    {
        var widget = Engine.FindPath(path)?.GetComponent<UIWidget>()
            ?? throw new InvalidOperationException($"no widget at {path} {OnScreen}: {NothingAt(path)}");
        var camera = UICamera.Main!;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var screen = camera.WorldToScreen(widget.WorldCorners[i]);
            corners[i] = new Vector2(screen.X, Engine.ScreenHeight - screen.Y);
        }
        return ScreenRect.Around(corners);
    }

    /// <summary>Why the widget cannot be tapped now, or none when it can: what is missing, hidden, or what covers it.</summary>
    public string? WhyNotPressable(string nameOrPath)
    {
        var (widget, why) = Find(nameOrPath);
        if (widget is null)
        {
            return why;
        }
        var camera = UICamera.Main;
        if (camera is null)
        {
            return "no UI camera is enabled";
        }
        var point = Centre(camera, widget);
        camera.InvalidateHits();
        var top = camera.Raycast(point);
        if (top == widget)
        {
            return null;
        }
        string at = $"'{widget.Transform.FullPath}' at ({point.X:0}, {point.Y:0})";
        if (top is not null)
        {
            return $"{at} is covered there by '{top.Transform.FullPath}'";
        }
        if (!widget.Enabled)
        {
            return $"{at} is disabled";
        }
        return point.X < 0 || point.Y < 0 || point.X > Engine.ScreenWidth || point.Y > Engine.ScreenHeight
            ? $"{at} is off the {Engine.ScreenWidth} × {Engine.ScreenHeight} screen"
            : $"{at} takes no hit there";
    }

    /// <summary>A setting as the save file holds it, read on a connection of its own.</summary>
    public string? Setting(DataManger.DataType key) => SaveFile.Setting(DatabasePath, key.ToString());

    public void Dispose() => Game.Dispose();

    public Vector2 TapPoint(string nameOrPath)
    {
        if (WhyNotPressable(nameOrPath) is { } why)
        {
            Assert.Fail($"cannot press '{nameOrPath}' {OnScreen}: {why}");
        }
        return Centre(UICamera.Main!, Find(nameOrPath).Widget!);
    }

    private (UIWidget? Widget, string Why) Find(string nameOrPath)
    {
        List<GameObject> found;
        if (nameOrPath.Contains('/'))
        {
            var at = Engine.FindPath(nameOrPath);
            if (at is null)
            {
                return (null, NothingAt(nameOrPath));
            }
            if (!at.ActiveInHierarchy)
            {
                return (null, $"it is hidden: {Hidden(at)}");
            }
            found = [at];
        }
        else
        {
            found = [.. Engine.FindAll<UIWidget>().Select(w => w.GameObject).Where(go => go.Name == nameOrPath).Distinct()];
            if (found.Count == 0)
            {
                var hidden = Engine.FindAll<UIWidget>(includeInactive: true).Select(w => w.GameObject).Where(go => go.Name == nameOrPath).Distinct().ToList();
                return (null, hidden.Count == 0
                    ? $"no object is named '{nameOrPath}'"
                    : $"no active object is named '{nameOrPath}'; hidden: {string.Join("; ", hidden.Select(Hidden))}");
            }
        }
        var hittable = found.Select(go => go.GetComponent<UIWidget>()).Where(w => w is { HasHitArea: true }).ToList();
        return hittable.Count switch
        {
            0 => (null, $"'{string.Join("', '", found.Select(go => go.Transform.FullPath))}' has no widget with a hit area"),
            1 => (hittable[0], ""),
            _ => (null, $"{hittable.Count} active buttons are named '{nameOrPath}' ({string.Join(", ", hittable.Select(w => w!.Transform.FullPath))}); give the path"),
        };
    }

    /// <summary>The deepest object that is there on the way to <paramref name="path"/>, for a failure's message.</summary>
    private string NothingAt(string path)
    {
        for (int slash = path.LastIndexOf('/'); slash > 0; slash = path.LastIndexOf('/', slash - 1))
        {
            if (Engine.FindPath(path[..slash]) is { } above)
            {
                return $"nothing is at '{path}'; '{above.Transform.FullPath}' is there, holding '{string.Join("', '", above.Transform.Children.Select(c => c.GameObject.Name))}'";
            }
        }
        return $"nothing is at '{path}', not even its root";
    }

    /// <summary>Which object keeps <paramref name="o"/> hidden: itself or the highest inactive one above it.</summary>
    private static string Hidden(GameObject o)
    {
        var hiding = o.Transform;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                hiding = t;
            }
        }
        return hiding == o.Transform ? $"'{o.Transform.FullPath}' is inactive" : $"'{o.Transform.FullPath}' is under inactive '{hiding.FullPath}'";
    }

    private void WaitForTheMainMenu(string failure)
    {
        // The main menu is current a frame before its panel shows, and takes requests once its entry has ended.
        Assert.True(RunUntil(() => IsShown(Names.UiPaths.Main) && WexoGameUIManager.Instance.CurrentState?.IsAvailable == true, 10),
            $"{failure}; the game is {OnScreen}");
    }

    /// <summary>The widget's centre in window pixels (origin top-left, y down), as the input reports the pointer.</summary>
    private Vector2 Centre(UICamera camera, UIWidget widget)
    {
        var corners = widget.WorldCorners;
        var world = (corners[0] + corners[1] + corners[2] + corners[3]) / 4f;
        var screen = camera.WorldToScreen(world);
        return new Vector2(screen.X, Engine.ScreenHeight - screen.Y);
    }

    private void Pointer(bool down, Vector2 at) => Game.Feed.Pointer(Engine, new InputSample(down, at, false));
}
