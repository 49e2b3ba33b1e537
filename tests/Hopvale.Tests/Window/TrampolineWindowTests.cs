/*
 * Poses a hand-built figure over several trampolines, then lowers it into a bed, saving a
 * screenshot of each state. The one test keeps the same yard, window and figure throughout, so
 * each stage starts from the pose, trampoline and tutorial setting the stage before left behind.
 * StandIn assembles the figure from Part meshes and one collider, and SettleAndShoot steps the
 * yard before each capture. Two assertions also check the dip itself, before its shot is taken.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

public sealed class TrampolineWindowTests
{
    [SkippableFact]
    public void Trampolines_EachShapeAndALanding_SavedAsScreenshots()
    {
        WindowTestSupport.RequireDisplay();
        using var yard = new TrampolineYard();
        using var window = new RaylibWindow();
        yard.Game.Host.Engine.Renderer = window;
        // The shots are of the trampoline: the start-up screens would cover it.
        yard.Game.Host.Engine.Find("UI Root")?.SetActive(false);
        var figure = StandIn();

        figure.Transform.Position = new Vector3(0, 1.4f, 0);
        SettleAndShoot(yard, window, "trampoline-round.png");

        // The tutorial is done from here on: no fence in front of the other shapes.
        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, 5);
        yard.Controller.DeleteFence();
        yard.Controller.LoadTrampoline(8);
        figure.Transform.Position = new Vector3(-0.6f, 1.9f, 0);
        figure.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        SettleAndShoot(yard, window, "trampoline-square.png");

        yard.Controller.LoadTrampoline(12);
        figure.Transform.Position = new Vector3(0.8f, 2.6f, 0);
        // -2.6 radians is about -149°, so the figure hangs head down: the head's centre, 1.72 from
        // the feet, ends near y = 2.6 - 1.47 = 1.13.
        figure.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -2.6f);
        SettleAndShoot(yard, window, "trampoline-large.png");

        yard.Controller.LoadTrampoline(1);
        // The figure still has the upside-down pose of the last shot; upright again, its foot
        // leads on the way down.
        figure.Transform.Rotation = Quaternion.Identity;
        yard.Step(2);
        yard.Character.isInTrampoline = true;
        GameManger.RaisePlay();
        yard.Step(4);
        // Down through the bed's surface, as a landing goes, then on into the dip.
        foreach (float feet in new[] { 0.2f, -0.05f, -0.15f, -0.25f, -0.35f, -0.4f })
        {
            // Gravity is off for the foot, so the test itself carries the figure down, three steps
            // at each height.
            figure.Transform.Position = new Vector3(0, feet, 0);
            yard.Step(3);
        }
        yard.Step(4);
        Assert.True(yard.Bed.isInDown, "the bed should hold its dip under the stand-in");
        // The cell rests 0.1 below the figure's last feet height of -0.4, so the two numbers are
        // not meant to match.
        Assert.Equal(-0.5f, yard.Cell(8).Position.Y, 1e-3f);
        SettleAndShoot(yard, window, "trampoline-dip.png");
    }

    private static void SettleAndShoot(TrampolineYard yard, RaylibWindow window, string name)
    {
        yard.Step(20);
        WindowShots.Shoot(window, name, () => yard.Step(), minColours: 40);
    }

    /// <summary>A figure in place of the character: painted parts, and a narrow foot on the character's layer that the bed feels.</summary>
    private static GameObject StandIn()
    {
        var figure = new GameObject("stand-in");
        var shirt = new Color(0.85f, 0.25f, 0.2f);
        var trousers = new Color(0.2f, 0.25f, 0.5f);
        var skin = new Color(0.95f, 0.78f, 0.62f);
        Part(figure, Mesh.Capsule(0.2f, 0.75f), new Vector3(0, 1.15f, 0), shirt);
        Part(figure, Mesh.Sphere(0.17f), new Vector3(0, 1.72f, 0), skin);
        // The sign of side mirrors the limbs and also the arms' tilt of about 20°, so both upper
        // ends lean in to the body.
        foreach (float side in new[] { -1f, 1f })
        {
            Part(figure, Mesh.Capsule(0.09f, 0.8f), new Vector3(side * 0.11f, 0.4f, 0), trousers);
            Part(figure, Mesh.Capsule(0.07f, 0.7f), new Vector3(side * 0.3f, 1.2f, 0), shirt)
                .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f);
        }
        var foot = new GameObject("foot", figure.Transform) { Layer = PhysicsLayers.Character };
        // Half the box's height of 0.3, so its underside is level with the figure's origin and an
        // upright figure's Y is its feet height.
        foot.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        foot.AddComponent<RigidBody>().UseGravity = false;
        foot.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.3f, 0.1f);
        return figure;
    }

    private static GameObject Part(GameObject figure, Mesh mesh, Vector3 at, Color colour)
    {
        var part = new GameObject("part", figure.Transform);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material { Color = colour };
        return part;
    }
}
