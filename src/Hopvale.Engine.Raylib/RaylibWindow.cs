using Hopvale.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable portrait window that draws the engine's 3D scene, then its UI, then toasts.
/// The mouse is the finger, Escape is the back key (it never closes the window).
/// </summary>
public sealed class RaylibWindow : IFrameRenderer, IDisposable
{
    // A covered frame draws objects built ahead only while its own work so far is below this.
    private const double DrawAheadUntilSeconds = 0.008;

    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private bool _open;
    private bool? _scriptedButton;
    private bool _scriptedBack;

    /// <summary>Opens the window. Call only when <see cref="DisplayAvailable"/> is true.</summary>
    public RaylibWindow(int width = 540, int height = 960, string title = "Hopvale")
    {
        UiFonts.BeginLookup();
        DisplayHold.Take();
        _scene = new SceneRenderer();
        _ui = new UiRenderer(_scene);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opened hidden and without MSAA first: the driver is known only once a context exists. It stays hidden
        // until its first frame is drawn (see Shown).
        Open(width, height, title, Flags | ConfigFlags.HiddenWindow);
        Renderer = AntiAliasing.CurrentRenderer();
        if (Renderer is not null && !AntiAliasing.IsSoftware(Renderer))
        {
            RL.CloseWindow();
            Open(width, height, title, Flags | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
            Multisampled = true;
        }
        Hopvale.Engine.Logging.GameLog.Info($"drawing on {Renderer ?? "an unknown GL driver"} {(Multisampled ? "with MSAA 4×" : "without MSAA")}");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(60);
        MouseButtonEdges.Install();
        _open = true;
    }

    /// <summary>
    /// Starts rasterising the UI font at a pixel size (with its outline when asked) on a worker, before the window
    /// opens: for the first screen's text, so its first frame only uploads the atlas.
    /// </summary>
    public static void PrepareFont(float pixelSize, bool outline) => UiFonts.RasteriseAhead(pixelSize, outline);

    /// <summary>The window's flags apart from anti-aliasing.</summary>
    public const ConfigFlags Flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

    /// <summary>The GL driver's renderer name, when it could be read.</summary>
    public string? Renderer { get; }

    /// <summary>Whether the window draws with MSAA 4× (a hardware driver) or without (a software one).</summary>
    public bool Multisampled { get; }

    /// <summary>True when an X11 or Wayland display is named and, for X11, answers: a window can be opened on it.</summary>
    public static bool DisplayAvailable => DisplayNamed && DisplayHold.Take();

    /// <summary>True when DISPLAY or WAYLAND_DISPLAY names a display (which may still not answer).</summary>
    public static bool DisplayNamed =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>True once the player closed the window.</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Whether the window has the focus; before it is first shown it counts as focused, since it opens in front.</summary>
    public bool Focused => !Shown || RL.IsWindowFocused();

    /// <summary>
    /// Whether the window is on the screen. It stays hidden until its first frame is drawn: that frame (the game
    /// installed, the first pictures and fonts uploaded) is the dearest of all, and the player sees the splash at once
    /// instead of an empty window waiting for it.
    /// </summary>
    public bool Shown { get; private set; }

    /// <summary>When set, the next drawn frame is saved there as PNG and the path is cleared.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Whether the last requested screenshot was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>The pointer, the keys and the drawing area's size as the engine's input for the coming frame.</summary>
    public InputSample ReadInput()
    {
        bool backWentDown = EscapeWentDown() || _scriptedBack;
        bool backDown = RL.IsKeyDown(KeyboardKey.Escape) && !_scriptedBack;
        // A scripted back press is one whole stroke of the key.
        bool backWentUp = RL.IsKeyReleased(KeyboardKey.Escape) || _scriptedBack;
        _scriptedBack = false;
        var (wentDown, wentUp) = MouseButtonEdges.Installed
            ? MouseButtonEdges.Take()
            : ((bool)RL.IsMouseButtonPressed(MouseButton.Left), (bool)RL.IsMouseButtonReleased(MouseButton.Left));
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        if (_scriptedButton is bool scripted)
        {
            (down, wentDown, wentUp) = (scripted, false, false);
        }
        return new(down, RL.GetMousePosition(), backWentDown)
        {
            ScreenSize = (RL.GetScreenWidth(), RL.GetScreenHeight()),
            PointerWentDown = wentDown,
            PointerWentUp = wentUp,
            BackDown = backDown,
            BackWentUp = backWentUp,
        };
    }

    /// <summary>
    /// Whether Escape went down this frame. Raylib's queue of pressed keys keeps a press whose release came in the
    /// same frame, which its per-frame key state does not; the game reads no other key, so the queue is emptied here.
    /// </summary>
    private static bool EscapeWentDown()
    {
        bool pressed = RL.IsKeyPressed(KeyboardKey.Escape);
        for (var key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
            pressed |= key == (int)KeyboardKey.Escape;
        }
        return pressed;
    }

    /// <summary>
    /// A scripted hand on the mouse, for tests that play the window as a player: the cursor is moved to the sample's
    /// point and the left button reads as the sample says from the next <see cref="ReadInput"/> on; a back press is
    /// read once, as Escape is.
    /// </summary>
    public void Inject(InputSample sample)
    {
        RL.SetMousePosition((int)MathF.Round(sample.PointerPosition.X), (int)MathF.Round(sample.PointerPosition.Y));
        _scriptedButton = sample.PointerDown;
        _scriptedBack |= sample.BackPressed;
    }

    /// <summary>Resizes the window's drawing area; the game sees the new size with the next frame's input.</summary>
    public void Resize(int width, int height) => RL.SetWindowSize(width, height);

    public void Draw(GameEngine engine)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        // A screen with an opaque backdrop hides the yard: drawing it would cost most of the frame for nothing.
        if (!_ui.Prepare(engine))
        {
            _scene.Draw(engine);
        }
        else
        {
            // Beneath the cover, objects built ahead are drawn once while the frame is still light.
            _scene.DrawAhead(engine, DrawAheadUntilSeconds);
        }
        _ui.Draw(engine);
        _ui.DrawToasts(engine);
        if (ScreenshotPath is { } path)
        {
            ScreenshotPath = null;
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            ScreenshotSaved = RL.ExportImage(image, path);
            RL.UnloadImage(image);
        }
        RL.EndDrawing();
        if (!Shown)
        {
            Shown = true;
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
        }
    }

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            _scene.Dispose();
            RL.CloseWindow();
        }
    }

    private static void Open(int width, int height, string title, ConfigFlags flags)
    {
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened");
        }
    }
}
