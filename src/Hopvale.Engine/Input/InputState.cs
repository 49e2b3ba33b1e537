using System.Numerics;

namespace Hopvale.Engine.Input;

/// <summary>What the pointer and keys do in one frame, as the window or a test reports it.</summary>
/// <param name="PointerDown">Whether the pointer is down when the sample is taken.</param>
/// <param name="PointerPosition">Pointer position in window pixels, origin top-left.</param>
/// <param name="BackPressed">Whether the back key went down since the last sample (a press that was already released again counts).</param>
public readonly record struct InputSample(bool PointerDown, Vector2 PointerPosition, bool BackPressed)
{
    /// <summary>The drawing area's size in pixels, when the window reports it with this sample; none keeps the last size.</summary>
    public (int Width, int Height)? ScreenSize { get; init; }

    /// <summary>The pointer went down since the last sample, even when it is up again by now (a tap inside one frame).</summary>
    public bool PointerWentDown { get; init; }

    /// <summary>The pointer went up since the last sample, even when it is down again by now.</summary>
    public bool PointerWentUp { get; init; }

    /// <summary>Whether the back key is held when the sample is taken.</summary>
    public bool BackDown { get; init; }

    /// <summary>The back key went up since the last sample.</summary>
    public bool BackWentUp { get; init; }

    /// <summary>A sample that presses and releases the back key, as one quick stroke of the key.</summary>
    public InputSample WithBackStroke() => this with { BackPressed = true, BackWentUp = true, BackDown = false };
}

/// <summary>
/// The input of the current frame: the pointer (mouse button 0 = the first finger) with its movement
/// in the frame, the back key (Escape) and the screen's size. Fed once per frame, before anything reads it,
/// so logic, hit tests and drawing of one frame all see the same size. A press and its release that arrive
/// between two frames are both kept: the frame after sees the press, a later one the release, so a quick tap
/// or key stroke is never lost.
/// </summary>
public sealed class InputState
{
    private readonly Stroke _pointer = new();
    private readonly Stroke _back = new();
    private Vector2 _pendingPosition;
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
    public bool PointerHeld => _pointer.Held;

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerPressed => _pointer.Pressed;

    /// <summary>True in the frame the pointer went up.</summary>
    public bool PointerReleased => _pointer.Released;

    /// <summary>Fingers on the screen: 1 while the pointer is held, else 0.</summary>
    public int TouchCount => PointerHeld ? 1 : 0;

    /// <summary>True in the frame the back key went down.</summary>
    public bool BackPressed => _back.Pressed;

    /// <summary>True in the frame the back key went up: the frame in which the back key acts.</summary>
    public bool BackReleased => _back.Released;

    /// <summary>Sets what the next frames see. Presses and releases are kept, in order, until frames have shown them.</summary>
    public void Feed(InputSample sample)
    {
        _pointer.Feed(sample.PointerWentDown, sample.PointerWentUp, sample.PointerDown);
        _back.Feed(sample.BackPressed, sample.BackWentUp, sample.BackDown);
        _pendingPosition = sample.PointerPosition;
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

    /// <summary>One stroke of the back key: the next frame sees it go down, the one after sees it go up.</summary>
    public void PressBack() => _back.Feed(wentDown: true, wentUp: true, down: false);

    internal void BeginFrame()
    {
        bool wasHeld = _pointer.Held;
        _pointer.Advance();
        _back.Advance();
        PointerDelta = wasHeld && _pointer.Held ? _pendingPosition - PointerPosition : Vector2.Zero;
        PointerPosition = _pendingPosition;
        (ScreenWidth, ScreenHeight) = _pendingScreen;
        ScreenSizeChanged = _pendingScreen != _lastFrameScreen;
        _lastFrameScreen = _pendingScreen;
    }

    /// <summary>
    /// One button's state as frames see it: the changes that samples report wait in a short queue, and each frame
    /// shows at most one of them, so a press and its release reported together are seen one frame apart.
    /// </summary>
    private sealed class Stroke
    {
        // Enough for a double tap between two frames; a longer burst keeps its latest changes.
        private const int MaxWaiting = 4;
        private readonly Queue<bool> _waiting = new();
        private bool _lastFed;

        public bool Held { get; private set; }

        public bool Pressed { get; private set; }

        public bool Released { get; private set; }

        public void Feed(bool wentDown, bool wentUp, bool down)
        {
            // A press reported while the button is up again was released too, and the other way round.
            wentUp |= wentDown && !down;
            wentDown |= wentUp && down;
            if (wentDown && wentUp && down == _lastFed)
            {
                // A whole stroke since the last sample: down then up, or (held before) up then down again.
                Enqueue(!down);
                Enqueue(down);
            }
            else if (down != _lastFed)
            {
                Enqueue(down);
            }
            _lastFed = down;
        }

        public void Advance()
        {
            bool next = _waiting.Count > 0 ? _waiting.Dequeue() : Held;
            Pressed = next && !Held;
            Released = !next && Held;
            Held = next;
        }

        private void Enqueue(bool state)
        {
            if (_waiting.Count == MaxWaiting)
            {
                _waiting.Dequeue();
                _waiting.Dequeue();
            }
            _waiting.Enqueue(state);
        }
    }
}
