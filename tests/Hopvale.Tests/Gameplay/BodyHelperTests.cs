/*
 * Tests small components on hand-built objects in a headless engine: copied colliders, a clamped
 * hinge turn, a push on a key and gravity switched off below a rig. Each test gets its own host,
 * builds its objects, steps frames so that the components act, and then reads transforms,
 * velocities or flags. What a component needs is set before the step that makes it act.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Physics;
using Hopvale.Gameplay;
using Hopvale.Names;

namespace Hopvale.Tests.Gameplay;

/// <summary>The small components that act on bodies and that the game's templates do not carry.</summary>
public sealed class BodyHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The log stays off standard error; a test that checks messages adds a sink instead.
    /// </summary>
    public BodyHelperTests() => GameLog.WriteToStandardError = false;

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void CollisionDirector_CopiesEachBonesColliderOntoItsPose_FollowsOnRequest_AndHides()
    {
        var rig = new GameObject("rig");
        var bone = new GameObject("Bip001 Head", rig.Transform);
        bone.Transform.SetPositionAndRotation(new Vector3(1, 2, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
        var box = bone.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 0.3f, 0.4f);
        var director = rig.AddComponent<CollisionDirector>();
        var part = new CollisionDirector.BodyPart { bone = bone.Transform };
        // The parts are listed before the frame that builds the copies; newBone is read only after
        // it.
        director.bodyParts = [part];
        _host.Step();

        var copy = part.newBone!;
        Assert.Equal("CollosionRoot", copy.Transform.Parent!.GameObject.Name);
        Assert.Equal("Bip001 Head", copy.Name);
        Assert.Equal(PhysicsLayers.Character, copy.Layer);
        Assert.Equal(box.Size, copy.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(bone.Transform.Position, copy.Transform.Position);

        bone.Transform.Position = new Vector3(-1, 3, 0);
        // Moving the bone alone leaves the copy behind; setNewState brings it over.
        Assert.NotEqual(bone.Transform.Position, copy.Transform.Position);
        director.setNewState();
        Assert.Equal(bone.Transform.Position, copy.Transform.Position);
        director.hideOrShowCollision(false);
        Assert.False(director.collosionRoot!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(60f, 45f)]
    // −20 is reported as 340, which clamps to the upper limit: the part cannot rest below its lower limit's side.
    [InlineData(-20f, 45f)]
    public void Suppresser_KeepsOnlyTheTurnAboutX_WithinTheHingesLimits(float turn, float kept)
    {
        var parent = new GameObject("parent").AddComponent<RigidBody>();
        // Both bodies are kinematic, so neither gravity nor the hinge turns the limb, and the
        // angles read at the end are the component's work.
        parent.IsKinematic = true;
        var limb = new GameObject("limb", parent.Transform);
        var body = limb.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var hinge = limb.AddComponent<HingeJoint>();
        hinge.ConnectedBody = parent;
        hinge.Limits = new JointLimits(-30, 45);
        limb.AddComponent<Suppresser>();
        _host.Step();
        // The turns of 20 about Y and 10 about Z must come back as 0, while X is held to the
        // limits, so 60 becomes 45.
        limb.Transform.LocalRotation = Euler.FromDegrees(turn, 20, 10);
        _host.Step(2);
        var angles = limb.Transform.LocalEulerAngles;
        Assert.Equal(kept, angles.X, 2);
        Assert.Equal(0f, angles.Y, 2);
        Assert.Equal(0f, angles.Z, 2);
    }

    [Fact]
    public void ForceAdd_PushesItsBodyUp_OnlyInTheFrameTheSpaceKeyWentDown()
    {
        var logged = new List<string>();
        using var sink = GameLog.AddSink((_, message) => logged.Add(message));
        var body = new GameObject("box").AddComponent<RigidBody>();
        // Without gravity the velocity stays 0 until the push and keeps its value after it.
        body.UseGravity = false;
        body.GameObject.AddComponent<BoxCollider>();
        body.GameObject.AddComponent<ForceAdd>().force = 50;
        _host.Step(3);
        Assert.Equal(0f, body.Velocity.Y, 4);

        bool down = true;
        // The link reads the captured variable, so setting down to false ends the key press after
        // one frame.
        GameLinks.Of(_host.Engine).SpaceKeyDown = () => down;
        _host.Step();
        down = false;
        _host.Step(3);
        float speed = body.Velocity.Y;
        Assert.True(speed > 0, $"the body should rise, moves at {speed}");
        _host.Step(3);
        // An equal speed three frames later, and a single log line, show that the push was not
        // repeated.
        Assert.Equal(speed, body.Velocity.Y, 4);
        Assert.Single(logged, m => m.Contains("add force"));
    }

    [Fact]
    public void AnimationCreateHelper_SwitchesGravityOff_BelowIt_ButNotOnObjectsNamedLikeIt()
    {
        var rig = new GameObject("rig");
        var own = rig.AddComponent<RigidBody>();
        var arm = new GameObject("arm", rig.Transform).AddComponent<RigidBody>();
        // This one shares the name of the helper's own object, and that name is what leaves it
        // out; the hidden leg is passed over too, so only arm is collected.
        var twin = new GameObject("rig", rig.Transform).AddComponent<RigidBody>();
        var hidden = new GameObject("leg", false, rig.Transform).AddComponent<RigidBody>();
        var helper = rig.AddComponent<AnimationCreateHelper>();
        _host.Step();
        Assert.False(arm.UseGravity);
        Assert.True(own.UseGravity);
        Assert.True(twin.UseGravity);
        Assert.True(hidden.UseGravity);
        Assert.Equal([arm], helper.bodys);
    }
}
