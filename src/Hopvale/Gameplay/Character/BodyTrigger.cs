using System.Numerics;
using System.Runtime.CompilerServices;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Foundation;
using Hopvale.Names;

namespace Hopvale.Gameplay;

/// <summary>
/// A body part of the character: lands in the bed (layer 9) from above (or, when it came while the lift-off's lock
/// refused the landing, as the lock ends), shares the bed's lift while it sinks,
/// calls the landing pose in the zone above the bed (layer 17), and dies on the ground (layer 11) or the frame (13).
/// </summary>
public sealed class BodyTrigger : Behaviour
{
    /// <summary>The lift shared among the parts in the bed, per second.</summary>
    public const int SharedLift = 30;

    // One count per engine: the character's parts share it, another game's character does not.
    private static readonly PerEngine<StrongBox<int>> Entries = new();

    /// <summary>Part entries into the bed since the character landed; the shared lift is divided among them.</summary>
    public static int InTriggerCount
    {
        get => Entries.Current?.Value ?? 0;
        set => (Entries.Current ??= new StrongBox<int>()).Value = value;
    }

    /// <summary>The part's height when it last entered the bed from above.</summary>
    public float y;

    /// <summary>The part's height at its previous trigger callback.</summary>
    public float lastY;

    /// <summary>Touching the trampoline frame kills.</summary>
    public bool isHitEdgeDie = true;

    /// <summary>
    /// The part landed in the bed while the lift-off's lock refused the landing, and has stayed in it since: it lands
    /// when the lock ends, so a jumper that fell back into the bed is thrown back like any other, never left lying there.
    /// </summary>
    private bool _landingRefused;

    /// <summary>The share of the lift per second for one sinking part: integer division, none without a count.</summary>
    public static int ShareOf(int count) => count > 0 ? SharedLift / count : 0;

    protected override void OnTriggerEnter(Collider other)
    {
        var character = PlayerController.instance;
        int layer = other.GameObject.Layer;
        if (layer == PhysicsLayers.LandingZone)
        {
            character?.AnimationFirst();
        }
        if (layer == PhysicsLayers.BedTrigger)
        {
            float b = other.Transform.Position.Y;
            float h = (other as BoxCollider ?? other.GameObject.GetComponent<BoxCollider>())?.Size.Y ?? 0f;
            float height = Transform.Position.Y;
            if (height < b + h / 3)
            {
                return;
            }
            Land(character, height);
            _landingRefused = character is { isInTrampoline: false };
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Layer == PhysicsLayers.BedTrigger)
        {
            _landingRefused = false;
        }
    }

    private void Land(PlayerController? character, float height)
    {
        y = height;
        lastY = height;
        character?.inTrampoline();
        InTriggerCount += 1;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Layer != PhysicsLayers.BedTrigger)
        {
            return;
        }
        float height = Transform.Position.Y;
        if (_landingRefused && PlayerController.instance is { canJumpUp: true } landing)
        {
            _landingRefused = false;
            Land(landing, height);
        }
        if (height <= y && height - lastY <= 0)
        {
            lastY = height;
            var character = PlayerController.instance;
            if (GameManger.Instance.IsPlaying && character is { isInTrampoline: true } && GetComponent<RigidBody>() is { } body)
            {
                body.AddForce(new Vector3(0, Engine.Time.FixedDeltaTime * ShareOf(InTriggerCount), 0), ForceMode.VelocityChange);
            }
        }
        lastY = height;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Layer == PhysicsLayers.Ground)
        {
            GameManger.Instance.Die(GameManger.DeadType.hitGroud);
        }
        if (collision.Layer == PhysicsLayers.Frame && isHitEdgeDie)
        {
            GameManger.Instance.Die(GameManger.DeadType.hitEdge);
        }
    }
}
