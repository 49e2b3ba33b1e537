/*
 * Tests two components of the character picker on small trees built by hand. The animation test
 * gives a bone two clips and follows one host through idle, show and idle again, with times that
 * add up across the RunFor calls. The switch test enables the component, shows one character and
 * then hides everything, checking which objects are active after each stage.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Names;
using Hopvale.Screens;

namespace Hopvale.Tests.UI;

/// <summary>The character model's idle and show poses, and the model camera's switch, each on a small tree of its own.</summary>
public sealed class PickerModelComponentsTests
{
    private const string Arm = "Bip001 L UpperArm";

    [Fact]
    public void RoleAnimation_HoldsIdle_ShowsAfterEightSeconds_ThenReturns_AndWaitsSevenToNineForTheNext()
    {
        using var host = new HeadlessHost(0.05f);
        var model = new GameObject("model", false);
        var arm = new GameObject(Arm, new GameObject("Bip001", model.Transform).Transform);
        // The bone starts turned by -90 degrees, so a pose that overwrote the rotation would
        // differ from one applied on top of it.
        var asBuilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        arm.Transform.LocalRotation = asBuilt;
        var animation = model.AddComponent<RoleAnimation>();
        animation.idle = new RoleAnimation.Clip("idle", 0f, new Dictionary<string, float> { [Arm] = 10f });
        animation.show = new RoleAnimation.Clip("show", 1f, new Dictionary<string, float> { [Arm] = 90f });
        model.SetActive(true);

        // The clock stands at 7.8 seconds here, just short of the 8 at which the show pose begins;
        // the next run takes it to 8.3.
        host.RunFor(7.8f);
        Assert.Equal("idle", animation.Playing?.Name);
        Assert.Equal(10f, animation.AngleOf(Arm), 0.01f);
        // The pose turns the bone about its hinge from where it was built.
        var expected = asBuilt * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10f * MathF.PI / 180f);
        // The dot product of two unit quaternions is close to 1 when they stand for the same
        // rotation, which allows for rounding.
        Assert.True(Quaternion.Dot(expected, arm.Transform.LocalRotation) > 0.9999f, $"{Quaternion.Dot(expected, arm.Transform.LocalRotation)} is not above 0.9999");

        host.RunFor(0.5f);
        Assert.Equal("show", animation.Playing?.Name);
        Assert.Equal(90f, animation.AngleOf(Arm), 0.01f);
        // The wait for the next show is set to between 7 and 9 seconds when this one starts. Up to
        // 0.5 seconds may have been counted off already, hence the lower limit of 6.5.
        Assert.InRange(animation.time, 7f - 0.5f, 9f);

        // The show clip lasts 1 second, so it is over by about 9 seconds and idle has returned at
        // 9.8.
        host.RunFor(1.5f);
        Assert.Equal("idle", animation.Playing?.Name);
        Assert.Equal(10f, animation.AngleOf(Arm), 0.01f);
    }

    [Fact]
    public void ModelSwitch_HidesItsModelsWhenEnabled_AndShowsOneCharacterInPlaceOfTheTrampolines()
    {
        using var host = new HeadlessHost(0.05f);
        var camera = new GameObject("ModelCamera", false);
        var roles = new GameObject("Roles", camera.Transform);
        var trampolines = new GameObject("Trampolines", camera.Transform);
        for (int n = 1; n <= 4; n++)
        {
            _ = new GameObject("role" + n, roles.Transform);
        }
        var modelSwitch = camera.AddComponent<ModelSwitch>();
        // The children are in place before this, because enabling the component is what hides both
        // groups.
        camera.SetActive(true);
        Assert.False(roles.ActiveSelf);
        Assert.False(trampolines.ActiveSelf);

        // A value other than zero, so the zero checked at the end is not just the default.
        modelSwitch.currentTrampoline = 1;
        modelSwitch.showRole(3);
        Assert.True(roles.ActiveSelf);
        Assert.False(trampolines.ActiveSelf);
        // Characters are numbered from 1 and the array from 0, so character 3 is the third entry.
        Assert.Equal([false, false, true, false], modelSwitch.roles.Select(r => r!.ActiveSelf));
        // Ties the path constant to the tree: looking the path up must reach the very object the
        // switch holds.
        Assert.Same(host.Engine.FindPath(ModelCameraPaths.Role(3)), modelSwitch.roles[2]);

        modelSwitch.HideAll();
        Assert.Equal((0, 0), (modelSwitch.currentRole, modelSwitch.currentTrampoline));
    }
}
