using System.Collections;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Foundation;

namespace Hopvale.Gameplay;

/// <summary>
/// The game camera. Between rounds it rests at its preset; during a round it follows the character's centre,
/// keeping the offset it had from the hips when the round began, with a lag that shrinks the farther the
/// character strays from the middle of the screen. In the normal preset its x stays within
/// <see cref="GameParameter.TRAMPOLINE_ROUTE_LIMIT"/> of the preset's x.
/// </summary>
public sealed class CameraLookAt : Behaviour
{
    /// <summary>Which preset the camera uses.</summary>
    public enum PosModel
    {
        normal = 0,
        raise = 1,
        obstacle = 2,
    }

    /// <summary>Where the far and near moves have left the camera.</summary>
    public enum FarOrNear
    {
        far = 0,
        near = 1,
        middle = 2,
    }

    /// <summary>The resting place between rounds, in engine space.</summary>
    public static readonly Vector3 RestPosition = WorldMapping.Position(0, 2, -10);

    private static readonly PerEngine<CameraLookAt> Instances = new();

    /// <summary>The game camera of the current engine's scene.</summary>
    public static CameraLookAt? instance
    {
        get => Instances.Current;
        set => Instances.Current = value;
    }

    /// <summary>Follow speed factor.</summary>
    public float positionSmooth = 1.5f;

    /// <summary>The followed object: the character's hips.</summary>
    public GameObject? target;

    /// <summary>The camera's offset from the character's centre while following.</summary>
    public Vector3 relCameraPos;

    /// <summary>Each preset's position minus the hips' position, taken by <see cref="initTarget()"/>.</summary>
    public Vector3 relCameraPos1;
    public Vector3 relCameraPos2;
    public Vector3 relCameraPos3;

    /// <summary>The position aimed at in the current step.</summary>
    public Vector3 newPos;

    /// <summary>Screen size in pixels, taken when the component starts and again whenever the distance from the middle is measured.</summary>
    public float width;
    public float heigth;

    /// <summary>Follow only horizontally: keep the height and measure only the horizontal distance from the middle.</summary>
    public bool lock_Y;

    public bool follow = true;

    /// <summary>The preset positions (normal, obstacle, raise), in engine space.</summary>
    public Vector3 p1 = WorldMapping.Position(0, 2, -10);
    public Vector3 p2 = WorldMapping.Position(0, 2, -11.5f);
    public Vector3 p3 = WorldMapping.Position(0, 2, -11.5f);

    /// <summary>The x band of the normal preset.</summary>
    public float minX;
    public float MaxX;

    public FarOrNear forn = FarOrNear.near;

    /// <summary>Seconds a far or near move takes.</summary>
    public float changeTime = 1f;

    private PosModel currentPosModel = PosModel.normal;
    private bool _subscribed;

    /// <summary>The preset in use; setting it moves the camera to that preset.</summary>
    public PosModel CurrentPosModel
    {
        get => currentPosModel;
        set
        {
            currentPosModel = value;
            setPosition();
        }
    }

    /// <summary>The round start (the character calls it): offsets taken from the hips, then follow.</summary>
    public void play()
    {
        initTarget();
        Transform.Position = RestPosition;
        follow = true;
    }

    /// <summary>The player left the round: back to rest, no following.</summary>
    public void back()
    {
        Transform.Position = RestPosition;
        follow = false;
    }

    /// <summary>Moves to the preset's position and takes its offset and x band.</summary>
    public void setPosition()
    {
        var (position, offset) = Preset(currentPosModel);
        Transform.Position = position;
        relCameraPos = offset;
        float x = Transform.Position.X;
        minX = x - GameParameter.TRAMPOLINE_ROUTE_LIMIT;
        MaxX = x + GameParameter.TRAMPOLINE_ROUTE_LIMIT;
    }

    /// <summary>Takes the character's hips as the target and each preset's offset from them, then the preset.</summary>
    public void initTarget()
    {
        target = Hips;
        if (target.Exists())
        {
            var at = target.Transform.Position;
            relCameraPos1 = p1 - at;
            relCameraPos2 = p2 - at;
            relCameraPos3 = p3 - at;
        }
        setPosition();
    }

    public void initTarget(GameObject newTarget) => target = newTarget;

    /// <summary>The current preset's offset.</summary>
    public Vector3 getPosition() => Preset(currentPosModel).Offset;

    /// <summary>How far the character is from the middle of the screen: 0 in the middle, about 0.5 at a side.</summary>
    public float getLength()
    {
        var camera = GetComponent<SceneCamera>();
        // The window may have been resized since the start: measure against the screen the camera draws on now,
        // or the lag is reckoned for a stale shape.
        width = Engine.ScreenWidth;
        heigth = Engine.ScreenHeight;
        if (camera is null || width <= 0 || heigth <= 0 || Player is not { } player)
        {
            return 0f;
        }
        var screen = camera.WorldToScreenPoint(player.Centre);
        float x = screen.X / width - 0.5f;
        if (lock_Y)
        {
            return MathF.Abs(x);
        }
        float y = screen.Y / heigth - 0.5f;
        float length = MathF.Sqrt(x * x + y * y);
        return float.IsFinite(length) ? length : 0f;
    }

    /// <summary>Eases the offset out to 1.4 times the preset's over <see cref="changeTime"/>.</summary>
    public IEnumerator beFar() => MoveOffset(1.4f, FarOrNear.far);

    /// <summary>Eases the offset back to the preset's over <see cref="changeTime"/>.</summary>
    public IEnumerator beNear() => MoveOffset(1f, FarOrNear.near);

    protected override void OnStart()
    {
        instance = this;
        width = Engine.ScreenWidth;
        heigth = Engine.ScreenHeight;
        follow = false;
        if (!_subscribed)
        {
            _subscribed = true;
            GameManger.back += back;
        }
    }

    protected override void OnFixedUpdate()
    {
        if (!target.Exists())
        {
            target = Hips;
            if (!target.Exists())
            {
                return;
            }
        }
        if (!follow || Player is not { } player)
        {
            return;
        }
        float a = getLength();
        var current = Transform.Position;
        newPos = player.Centre + relCameraPos;
        if (lock_Y)
        {
            newPos.Y = current.Y;
        }
        // A jumper lying low (sunk beside the bed) would take the camera under the ground, which shows nothing.
        newPos.Y = Math.Max(newPos.Y, Yard.CameraFloor);
        if (currentPosModel == PosModel.normal)
        {
            newPos.X = Math.Clamp(newPos.X, minX, Math.Max(minX, MaxX));
        }
        float step = Math.Clamp(a * positionSmooth * Engine.Time.FixedDeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(current, newPos, step);
        KeepBelowTheHud(player);
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            _subscribed = false;
            GameManger.back -= back;
        }
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Lifts the camera as far as it takes for the character's highest point to stay under the top
    /// <see cref="HudClearance"/> of the screen, where the HUD's counters stand: the lagging follow alone lets a high
    /// jump rise behind them.
    /// </summary>
    private void KeepBelowTheHud(PlayerController player)
    {
        var camera = GetComponent<SceneCamera>();
        if (camera is null || Engine.ScreenHeight <= 0 || player.hips is not { } hips)
        {
            return;
        }
        var top = player.Centre with { Y = HighestY(hips.Transform) + HeadRadius };
        var screen = camera.WorldToScreenPoint(top);
        float limit = HudClearance * Engine.ScreenHeight;
        if (screen.Z <= 0 || !float.IsFinite(screen.Y) || screen.Y >= limit)
        {
            return;
        }
        float metresPerPixel = 2f * screen.Z * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / Engine.ScreenHeight;
        Transform.Position += new Vector3(0, (limit - screen.Y) * metresPerPixel, 0);
    }

    private static float HighestY(Transform t)
    {
        float y = t.Position.Y;
        foreach (var child in t.Children)
        {
            y = MathF.Max(y, HighestY(child));
        }
        return y;
    }

    /// <summary>The share of the screen's height, from its top, that the HUD's counters take and the character keeps out of.</summary>
    public const float HudClearance = 0.27f;

    /// <summary>How far the body reaches past its highest joint (the head's radius), in metres.</summary>
    private const float HeadRadius = 0.15f;

    private static PlayerController? Player => PlayerController.instance.Exists() ? PlayerController.instance : null;

    private static GameObject? Hips => Player?.hips;

    private (Vector3 Position, Vector3 Offset) Preset(PosModel model) => model switch
    {
        PosModel.raise => (p3, relCameraPos3),
        PosModel.obstacle => (p2, relCameraPos2),
        _ => (p1, relCameraPos1),
    };

    private IEnumerator MoveOffset(float scale, FarOrNear end)
    {
        forn = FarOrNear.middle;
        var from = relCameraPos;
        var to = getPosition() * scale;
        float left = changeTime;
        while (left > 0)
        {
            left -= Engine.Time.DeltaTime;
            float p = changeTime > 0 ? Math.Clamp((changeTime - left) / changeTime, 0f, 1f) : 1f;
            float eased = 1f - MathF.Pow(1f - p, 4);
            relCameraPos = from + (to - from) * eased;
            yield return null;
        }
        forn = end;
    }
}
