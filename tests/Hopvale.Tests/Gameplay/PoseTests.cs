/*
 * Checks the ragdoll's hinge joints against the angles that boneAngleData holds for each pose. The
 * constructor starts a round in a world without a bed and turns gravity off, so the joint springs
 * alone shape the body. Tests change the pose at once or through a blend, step the host, and read
 * the joints; AssertSettled does the shared comparison with the table.
 */
using System.Numerics;
using Hopvale.Gameplay;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Gameplay;

/// <summary>Every pose of the table, set at once and blended, on the ragdoll floating in the air.</summary>
public sealed class PoseTests : IDisposable
{
    private readonly CharacterWorld _world = new(withBed: false);

    public PoseTests()
    {
        _world.StartRound();
        Player.setGravity(false);
        _world.Host.Step(30);
    }

    public void Dispose() => _world.Dispose();

    private PlayerController Player => _world.Player;

    /// <summary>
    /// The list comes from the enum, so a new pose is tested as soon as it is added, and it needs a
    /// table entry under exactly its enum name.
    /// </summary>
    public static TheoryData<PlayerController.ANIMATION_NAME> Poses => [.. Enum.GetValues<PlayerController.ANIMATION_NAME>()];

    [Theory]
    [MemberData(nameof(Poses))]
    public void EveryPose_SetAtOnce_SettlesFinite_WithinLimits_NearItsTargets(PlayerController.ANIMATION_NAME pose)
    {
        Player.changeAnimationImmediate(pose);
        _world.Host.Step(90);
        AssertSettled(pose, pose != PlayerController.ANIMATION_NAME.die);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void EveryPose_Blended_FromTheTuck_SettlesFinite_WithinLimits(PlayerController.ANIMATION_NAME pose)
    {
        // Starting each blend from the same settled pose makes the cases comparable. For crimp
        // itself the blend runs between equal poses and must still report a change.
        Player.changeAnimationImmediate(PlayerController.ANIMATION_NAME.crimp);
        _world.Host.Step(40);
        Player.changeAnimation(pose);
        _world.Host.Step(2);
        Assert.True(Player.isAnimationChange);
        _world.Host.Step(100);
        Assert.False(Player.isAnimationChange);
        AssertSettled(pose, pose != PlayerController.ANIMATION_NAME.die);
    }

    [Fact]
    public void Blend_StepsFromTheCurrentValues_AndEndsAfterItsLength()
    {
        var joint = Player.hingeJoints.First(j => j.GameObject.Name == "Bip001 L Thigh");
        Player.changeAnimationImmediate(PlayerController.ANIMATION_NAME.raise);
        _world.Host.Step(2);
        float from = joint.Spring.TargetPosition;
        Player.changeAnimationForTrampoline(PlayerController.ANIMATION_NAME.crimp);
        _world.Host.Step(2);
        Assert.Equal(0.2f, Player.realAllChangeTime, 4);
        Assert.True(joint.UseSpring && joint.UseLimits);
        float target = Player.boneAngleData!.Find("crimp")!["Bip001 L Thigh"].springAngle;
        float mid = joint.Spring.TargetPosition;
        // The spring's target, not the joint's angle, is checked here. Min and Max allow for a
        // turn in either direction, and the margin of 1 shows that the target has left its start
        // but not yet reached its end.
        Assert.InRange(mid, Math.Min(from, target) + 1, Math.Max(from, target) - 1);
        _world.Host.Step(20);
        Assert.False(Player.isAnimationChange);
        Assert.InRange(joint.Spring.TargetPosition, target - 5, target + 5);
    }

    [Fact]
    public void PoseChange_LetsTheJointsGoAtOnce()
    {
        Player.changeAnimationImmediate(PlayerController.ANIMATION_NAME.V);
        // No frame has run since the call: limits and springs are off at once and come back within
        // two frames, so code that reads the joints in between finds them loose.
        Assert.All(Player.hingeJoints, j => Assert.False(j.UseLimits || j.UseSpring));
        _world.Host.Step(2);
        Assert.All(Player.hingeJoints, j => Assert.True(j.UseLimits && j.UseSpring && !j.EnablePreprocessing));
    }

    [Fact]
    public void Die_LimpPose_HitPopUpAndEffectAtTheHead()
    {
        bool hit = false;
        GameLinks.Current.Screens.ShowOrHideHit = show => hit = show;
        // A blend is started first so that Die has one to cancel; the check below without a step
        // shows that it ends inside the call.
        Player.changeAnimation(PlayerController.ANIMATION_NAME.V);
        _world.Host.Step(3);
        Player.Die();
        Assert.Equal(PlayerController.Player_State.inDeath, Player.pState);
        Assert.False(Player.isAnimationChange);
        Assert.True(hit);
        Assert.True(Player.hitParticle!.IsPlaying);
        Assert.Equal(Player.head!.Transform.Position, Player.hitParticle.Transform.Position);
        _world.Host.Step(2);
        // Unlike the state and the hit effect, the limp pose and its weak springs are checked only
        // after two frames.
        Assert.Equal(PlayerController.ANIMATION_NAME.die, Player.currentAnimationName);
        Assert.All(Player.hingeJoints, j => Assert.Equal(0.1f * PlayerController.SpringScale, j.Spring.Spring, 3));
    }

    private void AssertSettled(PlayerController.ANIMATION_NAME pose, bool reachesTargets)
    {
        // The entry is found by the pose's name and then by each joint's object name, so renaming
        // a bone without the table breaks the lookup.
        var entries = Player.boneAngleData!.Find(pose.ToString())!;
        foreach (var body in Player.bodys)
        {
            // One NaN or infinite term makes the whole sum non-finite, so a single check covers
            // them all.
            Assert.True(float.IsFinite(body.Position.X + body.Position.Y + body.Velocity.Length() + body.AngularVelocity.Length()), body.Name);
            // The death pose's springs are weak: it may still be settling.
            Assert.InRange(body.AngularVelocity.Length(), 0f, reachesTargets ? 1.5f : 4f);
        }
        foreach (var joint in Player.hingeJoints)
        {
            var p = entries[joint.GameObject.Name];
            // The solver may overshoot a limit slightly, hence 3 degrees of slack on each side.
            Assert.InRange(joint.Angle, p.limitMin - 3, p.limitMax + 3);
            if (reachesTargets)
            {
                Assert.True(MathF.Abs(joint.Angle - p.springAngle) < 15, $"{pose} {joint.GameObject.Name}: {joint.Angle} for {p.springAngle}");
            }
        }
        // The joints hold together: every part's pivot stays where it sits on its parent.
        for (int i = 0; i < Player.hingeJoints.Length; i++)
        {
            // firstPositions runs parallel to hingeJoints: the same index means the same part.
            Assert.InRange(Vector3.Distance(Player.hingeJoints[i].Transform.LocalPosition, Player.firstPositions[i]), 0f, 0.01f);
        }
    }
}
