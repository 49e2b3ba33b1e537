using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Gameplay;

/// <summary>
/// The spin's room: a part turned toward the frame's tube stops short of it where its face meets the tube, between its
/// corners, and a part a step left inside the tube is not turned on through it.
/// </summary>
public sealed class TurnRoomTests
{
    private const float TubeRadius = 0.09f;

    [Theory]
    [InlineData(45f)]
    [InlineData(90f)]
    public void Turn_TowardTheTube_StopsWhereThePartsFaceMeetsIt(float degrees)
    {
        using var game = new TestGame();
        Tube();
        // A long part lying level, the turn's centre at its left end and the tube under the middle of its face: turned
        // clockwise the face comes down onto the tube at about 29.5 degrees, while its corners pass beside the tube.
        var centre = new Vector3(-0.6f, 0.5f, 0);
        var part = Part(centre + new Vector3(0.6f, 0, 0), new Vector3(1.2f, 0.1f, 0.2f));
        game.Host.Step();

        float share = new TurnRoom().ShareFree([part], centre, -degrees);

        Assert.InRange(share * degrees, 28f, 29.6f);
    }

    [Theory]
    [InlineData(-17f, 0f)]
    [InlineData(17f, 1f)]
    public void Turn_OfAPartInsideTheTube_GoesOutButNotOnThrough(float degrees, float expected)
    {
        using var game = new TestGame();
        Tube();
        // A shoe 2 cm into the top of the tube, as a step can leave it: turned down it would go on through, up it comes out.
        var part = Part(new Vector3(0, TubeRadius + 0.15f - 0.02f, 0), new Vector3(0.1f, 0.3f, 0.2f));
        game.Host.Step();

        Assert.Equal(expected, new TurnRoom().ShareFree([part], new Vector3(-1f, 0, 0), degrees), 0.01f);
    }

    private static void Tube()
    {
        var o = new GameObject("edge_00") { Layer = PhysicsLayers.Frame };
        var tube = o.AddComponent<CapsuleCollider>();
        tube.Direction = 2;
        tube.Radius = TubeRadius;
        tube.Height = 1f;
    }

    private static RigidBody Part(Vector3 at, Vector3 size)
    {
        var o = new GameObject("part") { Layer = PhysicsLayers.Character };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        return body;
    }
}
