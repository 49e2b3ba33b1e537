/*
 * Tests the small moving props of scenes and menus: platforms, switched groups, the flowing light
 * and the gift icon's wobble. The host's frame lasts 0.1 s, so frame counts stand for times: 10
 * frames are one second. Objects whose components need settings are mostly made inactive, filled
 * in and only then activated, so that the components start with their final values. Mover does
 * this for the platform tests.
 */
using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;

namespace Hopvale.Tests.Gameplay;

public sealed class PropTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The platform starts at node 0, so the first target is 1. With three nodes oneWay turns round
    /// at the ends, while annulus goes from 2 straight back to 0.
    /// </summary>
    [Theory]
    [InlineData(PlatformMoveScript.MoveType.oneWay, new[] { 1, 2, 1, 0, 1, 2, 1 })]
    [InlineData(PlatformMoveScript.MoveType.annulus, new[] { 1, 2, 0, 1, 2, 0, 1 })]
    public void PlatformMove_VisitsTheNodesInItsOrder(PlatformMoveScript.MoveType moveType, int[] expected)
    {
        var mover = Mover(moveType, idleTime: 0);
        var visited = new List<int>();
        bool wasMoving = false;
        // The cap of 200 frames makes a stuck platform fail the comparison instead of hanging the
        // test.
        for (int frame = 0; frame < 200 && visited.Count < expected.Length; frame++)
        {
            _host.Step();
            // Only the frame in which a move begins is recorded, so each leg adds its target node
            // once.
            if (mover.isInMoveAction && !wasMoving)
            {
                visited.Add(mover.currentCount);
            }
            wasMoving = mover.isInMoveAction;
        }
        Assert.Equal(expected, visited);
    }

    [Theory]
    [InlineData(PlatformMoveScript.MoveType.chaoticOneWay)]
    [InlineData(PlatformMoveScript.MoveType.chaoticAnnulus)]
    public void PlatformMove_AChaoticPathStaysOnItsNodes(PlatformMoveScript.MoveType moveType)
    {
        var mover = Mover(moveType, idleTime: 0);
        for (int frame = 0; frame < 100; frame++)
        {
            _host.Step();
            // The order is random, so only the range of the three node indexes can be checked.
            Assert.InRange(mover.currentCount, 0, 2);
        }
    }

    [Fact]
    public void PlatformMove_PausesFirst_MovesAtItsSpeed_ArrivesExactly_AndCarriesARegisteredObjectOneStep()
    {
        var mover = Mover(PlatformMoveScript.MoveType.oneWay, idleTime: 1);
        var rider = new GameObject("rider");
        _host.Step(9);
        // After 0.9 s of the 1 s pause it still waits; the move must then begin within four
        // frames, with the position still untouched.
        Assert.True(mover.isInIdle);
        Assert.True(_host.RunUntil(() => mover.isInMoveAction, 4), "mover.isInMoveAction did not hold within 4 frames");
        Assert.Equal(new Vector3(10, 0, 0), mover.Transform.Position);

        mover.playerIn(rider);
        _host.Step();
        // Speed 4 over 0.1 s frames: 0.4 a frame, and the rider moved by that step alone.
        Assert.Equal(10.4f, mover.Transform.Position.X, 4);
        Assert.Equal(0.4f, rider.Transform.Position.X, 4);
        _host.Step();
        // playerIn holds for one step only. The platform has moved on but the rider stays at 0.4,
        // so a rider must be registered again each frame to be carried.
        Assert.Equal(0.4f, rider.Transform.Position.X, 4);

        _host.Step(10);
        // Nodes are offsets from the starting place: 10 plus 2 gives 12. The leg takes five frames
        // of 0.4, and twelve have run, so the platform is in the pause that follows.
        Assert.Equal(new Vector3(12, 0, 0), mover.Transform.Position);
        Assert.True(mover.isInIdle);
    }

    [Fact]
    public void PlatformMove_Motionless_StaysPut()
    {
        var mover = Mover(PlatformMoveScript.MoveType.annulus, idleTime: 0);
        // Mover has already activated the object, but no frame has run, so the type changes before
        // any movement.
        mover.type = PlatformMoveScript.Type.motionless;
        _host.Step(30);
        Assert.Equal(new Vector3(10, 0, 0), mover.Transform.Position);
    }

    [Fact]
    public void Switcher_StartingWithStateSet_ShowsTheFirstGroupFirst_ThenSwaps()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var holder = new GameObject("switch", false);
        var switcher = holder.AddComponent<GameObjectSwitcher>();
        switcher.group1.Add(a);
        switcher.group2.Add(b);
        switcher.time = 0.5f;
        switcher.state = true;
        holder.SetActive(true);

        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // Activation alone shows the first group. The swap is due after 0.5 s, five frames; six
        // pass it but stay short of a second swap at ten.
        _host.Step(6);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
    }

    [Fact]
    public void AutoActiveAndRotater_ActOnTheirOwnObject()
    {
        var hidden = new GameObject("sign", false);
        var child = new GameObject("letters", hidden.Transform);
        hidden.AddComponent<AutoActive>().active = false;
        var rotater = new GameObject("fan").AddComponent<GameObjectRotater>();
        hidden.SetActive(true);
        _host.Step();

        // The object was switched on above, so it is the component that turned it off again,
        // together with its child.
        Assert.False(hidden.ActiveSelf);
        Assert.False(child.ActiveSelf);
        Assert.Same(rotater.Transform, rotater.targetTrans);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void FlowLight_SweepsAFixedStepAFrame_ThenRestsThreeScaledSeconds(float timeScale)
    {
        _host.Engine.Time.TimeScale = timeScale;
        var widget = new GameObject("play", false).AddComponent<UITexture>();
        var material = new Material("flow");
        var light = widget.AddComponent<EffectFlowLightForTex>();
        light.mCurMaterial = material;
        widget.GameObject.SetActive(true);
        Assert.Same(material, widget.Material);

        _host.Step(10);
        // The sweep advances 0.02 a frame whatever the time scale, and ends on the 45th frame in
        // both cases.
        Assert.Equal(0.2f, material.GetFloat(UITexture.FlowLightOffsetProperty), 4);
        Assert.NotNull(widget.FlowLight);
        _host.Step(34);
        Assert.True(light.mIsPlaying);
        _host.Step();
        Assert.False(light.mIsPlaying);
        Assert.Null(widget.FlowLight);

        // The rest runs on scaled time: an interval of 3 gives 30 frames at scale 1 and 120 at
        // 0.25. One frame before that it must still rest, and one after it must be playing.
        int restFrames = (int)MathF.Round(light.mTimeInteval / (0.1f * timeScale));
        _host.Step(restFrames - 1);
        Assert.False(light.mIsPlaying);
        _host.Step(2);
        Assert.True(light.mIsPlaying);
    }

    [Fact]
    public void FlowLight_StandsStillWhileDisabled_AndStepsOnceAFrameWhenEnabledAgain()
    {
        var widget = new GameObject("play", false).AddComponent<UITexture>();
        var light = widget.AddComponent<EffectFlowLightForTex>();
        light.mCurMaterial = new Material("flow");
        widget.GameObject.SetActive(true);
        _host.Step(5);

        light.Enabled = false;
        _host.Step(5);
        Assert.Equal(0.1f, light.mUvAdd, 4);

        light.Enabled = true;
        _host.Step(5);
        // Five frames add 0.1. A second stepping routine started by enabling again would give 0.3
        // here.
        Assert.Equal(0.2f, light.mUvAdd, 4);
    }

    [Fact]
    public void GiftWobble_SwingsHalfASecondEveryOneAndAHalf_AndStopsAtRest()
    {
        var icon = new GameObject("main_gift", false);
        var wobble = MainMenuProps.AttachGiftWobble(icon);
        icon.SetActive(true);
        _host.Step();

        wobble.SetActionStatus(true);
        Assert.True(wobble.tr!.Enabled);
        _host.Step(2);
        Assert.NotEqual(0f, icon.Transform.LocalEulerAngles.Z);
        // A swing lasts 0.5 s: two frames in, the icon is tilted, and after six it is back at
        // zero. Ten more make 1.6 s, past the 1.5 s period, so the next swing has begun.
        _host.Step(4);
        Assert.False(wobble.tr.Enabled);
        Assert.Equal(Vector3.Zero, icon.Transform.LocalEulerAngles);
        _host.Step(10);
        Assert.True(wobble.tr.Enabled);

        wobble.SetActionStatus(false);
        // Two seconds are longer than the period, so a wobble that was still scheduled would have
        // swung again.
        _host.Step(20);
        Assert.False(wobble.tr.Enabled);
        Assert.Equal(Vector3.Zero, icon.Transform.LocalEulerAngles);
    }

    [Fact]
    public void MainMenuProps_GoOnThePlayButtonAndTheGiftIcon_WhenThePanelHasThem()
    {
        var panel = new GameObject("mainpanel", false);
        var play = new GameObject(MainMenuProps.PlayButton, panel.Transform).AddComponent<UISprite>();
        play.Width = 200;
        play.Height = 80;
        var gift = new GameObject("main_gift", new GameObject("main_special_button2", panel.Transform).Transform);

        MainMenuProps.Attach(panel.Transform);
        panel.SetActive(true);

        var light = play.GameObject.GetComponentInChildren<EffectFlowLightForTex>()!;
        // The light's texture takes its width from the button.
        Assert.Equal(200, light.GetComponent<UITexture>()!.Width);
        Assert.NotNull(gift.GetComponent<HourGiftAction>());

        var bare = new GameObject("other");
        // A panel without the button and the icon gets nothing added and raises no error.
        MainMenuProps.Attach(bare.Transform);
        Assert.Empty(bare.Transform.Children);
    }

    private static PlatformMoveScript Mover(PlatformMoveScript.MoveType moveType, int idleTime)
    {
        var go = new GameObject("platform", false);
        go.Transform.Position = new Vector3(10, 0, 0);
        var mover = go.AddComponent<PlatformMoveScript>();
        mover.type = PlatformMoveScript.Type.motional;
        mover.moveType = moveType;
        mover.nodes = [Vector3.Zero, new Vector3(2, 0, 0), new Vector3(2, 2, 0)];
        mover.nodeCount = 3;
        // At speed 100 a frame covers 10 units, more than the longest leg of about 2.83, so each
        // leg ends in one step and the order tests stay short. With a pause the speed is 4, slow
        // enough to watch.
        mover.moveSpeed = idleTime == 0 ? 100 : 4;
        mover.idleTime = idleTime;
        go.SetActive(true);
        return mover;
    }
}
