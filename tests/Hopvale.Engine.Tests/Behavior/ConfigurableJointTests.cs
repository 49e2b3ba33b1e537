/*
 * Hangs a block on a ConfigurableJoint with no other body set and lets gravity pull on it. The
 * expected sag follows from the weight and the spring: 9.81 / 100 = 0.098 and 9.81 / 300 = 0.0327.
 * With the joint's spring left unset, the block has to fall.
 */
using System.Numerics;
using Hopvale.Engine.Physics;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class ConfigurableJointTests
{
    [Theory]
    [InlineData(100f, 0.098f)]
    [InlineData(300f, 0.0327f)]
    public void LinearLimitSpring_HoldsBodyAgainstGravity_ByItsStiffness(float spring, float sag)
    {
        using var host = Scenes.Host();
        var bed = Scenes.Block("Bed", new Vector3(0, 1, 0), new Vector3(1, 0.1f, 1));
        var joint = bed.GameObject.AddComponent<ConfigurableJoint>();
        joint.LinearLimitSpring = new SoftJointLimitSpring(spring, 10);
        // Enough steps for the bouncing to die away, since the formula holds only at rest.
        host.Step(250);
        // At rest the spring carries the weight: stretch = m g / k.
        Assert.Equal(1f - sag, bed.Transform.Position.Y, 0.005f);
    }

    [Fact]
    public void LinearLimitSpring_OfZero_HoldsNothing()
    {
        using var host = Scenes.Host();
        var bed = Scenes.Block("Bed", new Vector3(0, 1, 0), new Vector3(1, 0.1f, 1));
        bed.GameObject.AddComponent<ConfigurableJoint>();
        host.Step(50);
        Assert.True(bed.Transform.Position.Y < 0f, $"{bed.Transform.Position.Y} is not below 0");
    }
}
