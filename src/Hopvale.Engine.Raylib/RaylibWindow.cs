using Hopvale.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable portrait window that draws the engine's 3D scene, then its UI, then toasts.
/// The mouse is the finger, Escape is the back key (it never closes the window).
/// </summary>
public sealed class RaylibWindow : IFrameRenderer, IDisposable
{
    private readonly SceneRenderer _scene = new();
    private readonly UiRenderer _ui = new();
    private bool _open;

    /// <summary>Opens the window. Call only when <see cref="DisplayAvailable"/> is true.</summary>
    public RaylibWindow(int width = 540, int height = 960, string title = "Hopvale")
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        InitWindow(width, height, title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened");
        }
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(60);
        _open = true;
    }

    /// <summary>True when an X11 or Wayland display is there to open a window on.</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>True once the player closed the window.</summary>
    public bool CloseRequested => WindowShouldClose();

    public bool Focused => IsWindowFocused();

    /// <summary>When set, the next drawn frame is saved there as PNG and the path is cleared.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Whether the last requested screenshot was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>The pointer, the keys and the drawing area's size as the engine's input for the coming frame.</summary>
    public InputSample ReadInput() =>
        new(IsMouseButtonDown(MouseButton.Left), GetMousePosition(), IsKeyPressed(KeyboardKey.Escape))
        {
            ScreenSize = (GetScreenWidth(), GetScreenHeight()),
        };

    /// <summary>Resizes the window's drawing area; the game sees the new size with the next frame's input.</summary>
    public void Resize(int width, int height) => SetWindowSize(width, height);

    public void Draw(GameEngine engine)
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        _scene.Draw(engine);
        _ui.Draw(engine);
        _ui.DrawToasts(engine);
        if (ScreenshotPath is { } path)
        {
            ScreenshotPath = null;
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            ScreenshotSaved = ExportImage(image, path);
            UnloadImage(image);
        }
        EndDrawing();
    }

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            _scene.Dispose();
            CloseWindow();
        }
    }
}
