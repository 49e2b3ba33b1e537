using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;

namespace Hopvale.Tests.Support;

/// <summary>
/// The main scene on a fresh save with the trampoline loaded, a stand-in for the character (the bed reads only
/// whether it is in the bed) and probes: small bodies on the character's layer, placed by hand, that the bed's
/// cells take for body parts.
/// </summary>
internal sealed class TrampolineYard : IDisposable
{
    private int _probes;

    public TrampolineYard()
    {
        Game = new TestGame();
        MainScene.Build(Game.Host.Engine);
        // The bed's own arithmetic is under test: no environment is placed, so nothing arrives mid-test.
        DataManger.Instance.setInt(DataManger.DataType.currentScene, 0);
        Game.Host.Step(2);
        Character = PlayerController.instance.Exists() && PlayerController.instance.Engine == Game.Host.Engine
            ? PlayerController.instance
            : new GameObject("character stand-in").AddComponent<PlayerController>();
        PlayerController.instance = Character;
    }

    public TestGame Game { get; }

    public PlayerController Character { get; }

    public TrampolineController Controller => TrampolineController.instance!;

    public TrampolineHit Bed => Controller.currentTrampoline!.GetComponent<TrampolineHit>()!;

    public Transform Cell(int number) => Bed.triggers![number - 1];

    /// <summary>The rest height of the bed's cells.</summary>
    public static float Rest => TrampolineModels.BedHeight;

    public void Step(int frames = 1) => Game.Host.Step(frames);

    /// <summary>A narrow box (narrower than a cell) on the character's layer, 0.3 tall, held still in the air, moved only by the test.</summary>
    public GameObject Probe(Vector3 position, float width = 0.1f)
    {
        var probe = new GameObject("probe " + ++_probes) { Layer = PhysicsLayers.Character };
        probe.Transform.Position = position;
        var body = probe.AddComponent<RigidBody>();
        body.UseGravity = false;
        probe.AddComponent<BoxCollider>().Size = new Vector3(width, 0.3f, 0.1f);
        return probe;
    }

    /// <summary>Puts the probe over cell <paramref name="number"/> with its lowest point <paramref name="depth"/> below the rest height.</summary>
    public void Press(GameObject probe, int number, float depth) =>
        Place(probe, new Vector3(Cell(number).Position.X, Rest - depth + 0.15f, 0));

    /// <summary>Takes the probe well above the bed, out of the cells' reach.</summary>
    public static void Lift(GameObject probe) => Place(probe, probe.Transform.Position with { Y = Rest + 3f });

    // A teleport keeps velocities; probes that touched each other would drift from where the test put them.
    private static void Place(GameObject probe, Vector3 position)
    {
        probe.Transform.Position = position;
        var body = probe.GetComponent<RigidBody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    public void Dispose() => Game.Dispose();
}
