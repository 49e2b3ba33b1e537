using System.Numerics;

namespace Hopvale.Engine.Input;

/// <summary>What the pointer and keys do in one frame, as the window or a test reports it.</summary>
public readonly record struct InputSample(bool PointerDown, Vector2 PointerPosition, bool BackPressed);

/// <summary>
/// The input of the current frame: the pointer (mouse button 0 = the first finger) with its movement
/// in the frame, and the back key (Escape). Fed once per frame, before anything reads it.
/// </summary>
public sealed class InputState
{
    private InputSample _pending;
    private bool _pendingBack;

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
    }
}
