using System.Collections;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Routines;
using Hopvale.Engine.UI;
using Hopvale.UI;

using Hopvale.Names;

namespace Hopvale.Gameplay;

/// <summary>
/// A coin of the bonus stage. A touch counts it at once; an ordinary coin then flies from where it was seen to the
/// HUD's gold icon, a special one vanishes. Special coins turn while they wait.
/// </summary>
public sealed class GoldHit : Behaviour
{
    /// <summary>Physics layers: a coin waiting for a touch, and one that is flying to the gold icon.</summary>
    public const int LiveLayer = PhysicsLayers.WaitingCoin;
    public const int FlyingLayer = UIGoldAction.CollectedLayer;

    /// <summary>Seconds an ordinary coin flies before it reaches the icon.</summary>
    public const float FlightSeconds = 1f;

    /// <summary>The children that show the coin in the world and on its flight over the screen.</summary>
    public const string ModelChild = "model";
    public const string FlightChild = "fly";

    public enum GoldType
    {
        x1 = 0,
        x2 = 1,
        x3 = 2,
        x100 = 3,
    }

    public GoldType type;

    public RewardMode? _rewardMode;

    public SphereCollider? sphereCollider;

    public TweenPosition? tp;
    public TweenScale? ts;

    public bool isHit;

    public bool isNeedRotation;

    /// <summary>Degrees a turning coin turns each physics step.</summary>
    public float rotationSpeed = 5f;

    /// <summary>Placed by the stage: waiting for a touch, collider on, an ordinary coin's flight tweens off.</summary>
    public void init(RewardMode fmode)
    {
        GameObject.Layer = LiveLayer;
        sphereCollider ??= GetComponent<SphereCollider>();
        if (sphereCollider is not null)
        {
            sphereCollider.Enabled = true;
        }
        _rewardMode = fmode;
        if (type == GoldType.x1)
        {
            SetTweens(false);
        }
    }

    protected override void OnEnable()
    {
        sphereCollider = GetComponent<SphereCollider>();
        if (type != GoldType.x1)
        {
            isNeedRotation = true;
            return;
        }
        tp = GetComponent<TweenPosition>();
        ts = GetComponent<TweenScale>();
    }

    protected override void OnFixedUpdate()
    {
        if (!isNeedRotation)
        {
            return;
        }
        var axis = type == GoldType.x100 ? Vector3.UnitY : -Transform.Right;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, rotationSpeed * MathF.PI / 180f) * Transform.Rotation;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isHit || other.GameObject.Layer != PhysicsLayers.Character || _rewardMode is not { isOver: false } mode)
        {
            return;
        }
        isHit = true;
        if (sphereCollider is not null)
        {
            sphereCollider.Enabled = false;
        }
        // Counted at the touch: a coin still flying when its shape is replaced or the stage ends is not lost.
        mode.hit(type);
        if (type != GoldType.x1)
        {
            GameObject.SetActive(false);
            return;
        }
        Fly(mode);
    }

    /// <summary>From where the coin is seen to the same screen point over the HUD, then on to the bonus gold icon.</summary>
    private void Fly(RewardMode mode)
    {
        var hud = GameLinks.Of(Engine).FindHud?.Invoke();
        var camera = Engine.Rendering.MainCamera;
        var ui = UICamera.Main;
        if (hud is null || camera is null || ui is null || Engine.FindPath(Names.UiPaths.Game) is not { } screen)
        {
            GameObject.SetActive(false);
            return;
        }
        var icon = hud.GetFastGoldIconPos();
        var seen = camera.WorldToScreenPoint(Transform.Position);
        // The scene camera counts screen rows from the top, the UI camera from the bottom.
        var from = ui.ScreenToWorld(new Vector3(seen.X, Engine.ScreenHeight - seen.Y, icon.Z - ui.Transform.Position.Z));
        GameObject.Layer = FlyingLayer;
        mode.flying.Add(GameObject);
        Transform.SetParent(screen.Transform, false);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.Position = from;
        Transform.LocalScale = new Vector3(0.2f);
        Transform.Find(ModelChild)?.GameObject.SetActive(false);
        Transform.Find(FlightChild)?.GameObject.SetActive(true);
        if (tp is not null)
        {
            tp.worldSpace = true;
            tp.from = from;
            tp.to = new Vector3(icon.X, icon.Y, from.Z);
        }
        SetTweens(true);
        TweenReplay.Replay(tp);
        TweenReplay.Replay(ts);
        StartRoutine(Land(hud));
    }

    private IEnumerator Land(IGameHud hud)
    {
        yield return new WaitForSeconds(FlightSeconds);
        hud.PlayFastGoldAction();
        // The coin left its shape for the screen: nothing else removes it.
        GameObject.Destroy();
    }

    private void SetTweens(bool on)
    {
        if (tp is not null)
        {
            tp.Enabled = on;
        }
        if (ts is not null)
        {
            ts.Enabled = on;
        }
    }
}
