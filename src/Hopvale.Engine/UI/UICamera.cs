using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;

namespace Hopvale.Engine.UI;

/// <summary>
/// The orthographic camera of a UI root. It sees the root's widgets with the window's pixel rectangle,
/// converts between screen and world, ray-casts the pointer to the top-most widget with a hit area,
/// and turns the pointer into clicks, presses, releases and drags on that widget's object.
/// Screen space here is the camera's: pixels from the window's bottom-left corner, y up.
/// </summary>
public sealed class UICamera : Behaviour
{
    private static readonly List<UICamera> EnabledCameras = [];
    private readonly UIDrawList _hitList = new();
    private int _hitListFrame = -1;
    private GameObject? _pressed;
    private float _travel;
    private bool _dragging;

    /// <summary>The first enabled UI camera of the current engine, or none.</summary>
    public static UICamera? Main
    {
        get
        {
            if (!GameEngine.HasCurrent)
            {
                return null;
            }
            var engine = GameEngine.Current;
            foreach (var camera in EnabledCameras)
            {
                if (camera.Engine == engine && !camera.IsDestroyed)
                {
                    return camera;
                }
            }
            return null;
        }
    }

    /// <summary>The enabled UI cameras of an engine, in the order they were enabled.</summary>
    public static IEnumerable<UICamera> EnabledIn(GameEngine engine)
    {
        foreach (var camera in EnabledCameras)
        {
            if (camera.Engine == engine && !camera.IsDestroyed)
            {
                yield return camera;
            }
        }
    }

    /// <summary>Pointer travel in pixels after which a press becomes a drag and no longer clicks.</summary>
    public float DragThreshold { get; set; } = 4f;

    public bool Orthographic => true;

    /// <summary>The UI root above the camera, or none.</summary>
    public UIRoot? Root => GameObject.GetComponentInParent<UIRoot>();

    /// <summary>The camera's screen rectangle: x, y, width, height in pixels (the whole window).</summary>
    public Vector4 PixelRect => new(0, 0, Engine.ScreenWidth, Engine.ScreenHeight);

    private float Adjustment => Root?.GetPixelSizeAdjustment(Engine.ScreenHeight) ?? 1f;

    /// <summary>A camera screen point (pixels, y up; z = depth in front of the camera) in world space.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var c = Transform.Position;
        float adj = Adjustment;
        return new Vector3(c.X + (screen.X - Engine.ScreenWidth / 2f) * adj, c.Y + (screen.Y - Engine.ScreenHeight / 2f) * adj, c.Z + screen.Z);
    }

    /// <summary>A world point in camera screen space (pixels, y up; z = depth in front of the camera).</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var c = Transform.Position;
        float adj = Adjustment;
        return new Vector3((world.X - c.X) / adj + Engine.ScreenWidth / 2f, (world.Y - c.Y) / adj + Engine.ScreenHeight / 2f, world.Z - c.Z);
    }

    /// <summary>A window position (origin top-left, y down, as the input reports it) in camera screen space.</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X, Engine.ScreenHeight - window.Y);

    /// <summary>The top-most active widget with a hit area under a window position (input coordinates), or none.</summary>
    public UIWidget? Raycast(Vector2 windowPosition)
    {
        if (_hitListFrame != Engine.Time.FrameCount)
        {
            _hitList.Rebuild(this);
            _hitListFrame = Engine.Time.FrameCount;
        }
        return _hitList.HitTest(windowPosition);
    }

    /// <summary>True when the pointer is over a widget with a hit area.</summary>
    public bool IsPointerOverWidget() => Raycast(Engine.Input.PointerPosition) is not null;

    /// <summary>Forgets the hit list of this frame, for callers that changed the tree since the last ray.</summary>
    public void InvalidateHits() => _hitListFrame = -1;

    protected override void OnEnable() => EnabledCameras.Add(this);

    protected override void OnDisable()
    {
        EnabledCameras.Remove(this);
        _pressed = null;
    }

    protected override void OnDestroy() => EnabledCameras.Remove(this);

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.PointerPressed)
        {
            _pressed = Raycast(input.PointerPosition)?.GameObject;
            _travel = 0;
            _dragging = false;
            Notify(_pressed, l => l.Press(true));
            return;
        }
        if (_pressed is null)
        {
            return;
        }
        var delta = input.PointerDelta;
        if (delta != Vector2.Zero)
        {
            _travel += delta.Length();
            _dragging |= _travel > DragThreshold;
            if (_dragging)
            {
                var screenDelta = new Vector2(delta.X, -delta.Y);
                Notify(_pressed, l => l.Drag(screenDelta));
            }
        }
        if (input.PointerReleased)
        {
            var pressed = _pressed;
            _pressed = null;
            Notify(pressed, l => l.Press(false));
            if (!_dragging)
            {
                InvalidateHits();
                if (Raycast(input.PointerPosition)?.GameObject == pressed)
                {
                    Notify(pressed, l => l.Click());
                }
            }
        }
    }

    private static void Notify(GameObject? target, Action<UIEventListener> send)
    {
        if (target is null || !target.ActiveInHierarchy)
        {
            return;
        }
        var listener = target.GetComponent<UIEventListener>();
        if (listener is null)
        {
            return;
        }
        try
        {
            send(listener);
        }
        catch (Exception e)
        {
            GameLog.Error($"UI event handler on '{target.Name}' failed", e);
        }
    }
}
