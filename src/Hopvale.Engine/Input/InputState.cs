using System.Numerics;

namespace Hopvale.Engine.Input;

/// <summary>What the pointer and keys do in one frame, as the window or a test reports it.</summary>
public readonly record struct InputSample(bool PointerDown, Vector2 PointerPosition, bool BackPressed)
{
    /// <summary>The drawing area's size in pixels, when the window reports it with this sample; none keeps the last size.</summary>
    public (int Width, int Height)? ScreenSize { get; init; }
}

/// <summary>
/// The input of the current frame: the pointer (mouse button 0 = the first finger) with its movement
/// in the frame, the back key (Escape) and the screen's size. Fed once per frame, before anything reads it,
/// so logic, hit tests and drawing of one frame all see the same size.
/// </summary>
public sealed class InputState
{
    private InputSample _pending;
    private bool _pendingBack;
    private (int Width, int Height) _pendingScreen = (540, 960);
    private (int Width, int Height) _lastFrameScreen = (540, 960);

    /// <summary>Width of the drawing area in pixels; 540 until a window reports its size.</summary>
    public int ScreenWidth { get; private set; } = 540;

    /// <summary>Height of the drawing area in pixels; 960 until a window reports its size.</summary>
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>True in the frame whose size differs from the previous frame's.</summary>
    public bool ScreenSizeChanged { get; private set; }

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Movement of the pointer since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>True while the first finger (mouse button 0) is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Fingers on the screen: 1 while the pointer is held, else 0.</summary>
    public int TouchCount => PointerHeld ? 1 : 0;

    /// <summary>True in the frame the back key was pressed.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Sets what the next frame sees. A back press is kept until a frame consumes it.</summary>
    public void Feed(InputSample sample)
    {
        _pending = sample;
        _pendingBack |= sample.BackPressed;
        if (sample.ScreenSize is { } size)
        {
            ReportScreenSize(size.Width, size.Height);
        }
    }

    /// <summary>The size the next frame sees; a minimised window may report zero, which the UI skips.</summary>
    public void ReportScreenSize(int width, int height) => _pendingScreen = (Math.Max(0, width), Math.Max(0, height));

    /// <summary>Sets the size at once (for a host between frames); the next frame still counts it as a change.</summary>
    public void SetScreenSize(int width, int height)
    {
        ReportScreenSize(width, height);
        (ScreenWidth, ScreenHeight) = _pendingScreen;
    }

    public void SetPointer(bool down, Vector2 position) => Feed(new InputSample(down, position, false));

    public void PressBack() => _pendingBack = true;

    internal void BeginFrame()
    {
        var s = _pending;
        PointerPressed = s.PointerDown && !PointerHeld;
        PointerReleased = !s.PointerDown && PointerHeld;
        PointerDelta = PointerHeld && s.PointerDown ? s.PointerPosition - PointerPosition : Vector2.Zero;
        PointerHeld = s.PointerDown;
        PointerPosition = s.PointerPosition;
        BackPressed = _pendingBack;
        _pendingBack = false;
        (ScreenWidth, ScreenHeight) = _pendingScreen;
        ScreenSizeChanged = _pendingScreen != _lastFrameScreen;
        _lastFrameScreen = _pendingScreen;
    }
}
