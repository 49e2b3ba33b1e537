using System.Collections;
using System.Numerics;
using Hopvale.Engine.Physics;

namespace Hopvale.Gameplay;

// The physics step: the bed's lift and the lift-off impulse, the spin, self-righting and pose blending.
public sealed partial class PlayerController
{
    /// <summary>Upward velocity change per second given to every body while the character is in the bed.</summary>
    public const float BedLift = 30f;

    /// <summary>Self-righting torques either side of upright; the upper side is ten times the lower, as tuned.</summary>
    public const float RightingTorqueBelow = 5e14f;
    public const float RightingTorqueAbove = -5e15f;

    internal float lastPosY;
    internal bool canJumpUp = true;

    /// <summary>True while a jumper who left the yard is being put back on the bed.</summary>
    internal bool isReturningToBed;

    /// <summary>The fastest a body below the bed's surface moves sideways, in metres a second: beyond any landing's drift.</summary>
    public const float SideSpeedInTheBed = 6f;

    /// <summary>Longer than any rise out of the bed after a lift-off, with the hips still below the surface.</summary>
    private const float StuckSeconds = 0.6f;

    private float besideTheBedFor;

    /// <summary>
    /// Well beyond the longest flight and the dip that follows it: a released jumper that the bed has not sent up for
    /// this long lies where no bounce reaches it (across the frame's rim, say).
    /// </summary>
    internal const float UnbouncedSeconds = 3f;

    /// <summary>Seconds of play since the last lift-off, or since the jumper was released or put back on the bed.</summary>
    internal float unbouncedFor;

    /// <summary>The character's physics step, in this order: centre and lift-off, spin, self-righting, pose blend, bed lift.</summary>
    protected override void OnFixedUpdate()
    {
        if (!GameManger.Instance.IsPlaying || hips is null)
        {
            return;
        }
        float dt = Engine.Time.FixedDeltaTime;
        refreshCentre();
        SpinStep(dt);
        if (!needRotate && !isInTrampoline)
        {
            SelfRight();
        }
        if (isAnimationChange)
        {
            AdvanceBlend(dt);
        }
        if (isInTrampoline)
        {
            addForceEveryTime();
        }
        HoldInTheBed();
        if (!Engine.Input.PointerHeld)
        {
            lastTouchPosition = Vector2.Zero;
        }
        // Only a released jumper: before the tap the ragdoll waits parked or held still.
        if (pState == Player_State.inPlaying && !isReturningToBed)
        {
            WatchTheYard(dt);
        }
    }

    /// <summary>
    /// Reports a jumper that left the yard, or that has lain too low for the bed to bounce it for a while, or that the
    /// bed has not sent up for a few seconds wherever it lies.
    /// </summary>
    private void WatchTheYard(float dt)
    {
        if (!bodys.TrueForAll(b => Yard.Holds(b.Transform.Position)))
        {
            GameManger.Instance.LeftTheYard();
            return;
        }
        unbouncedFor += dt;
        if (unbouncedFor > UnbouncedSeconds)
        {
            unbouncedFor = 0;
            besideTheBedFor = 0;
            GameManger.Instance.StuckBesideTheBed();
            return;
        }
        bool beside = Yard.TooLow(hips!.Transform.Position.Y, isInTrampoline);
        besideTheBedFor = beside ? besideTheBedFor + dt : 0;
        if (besideTheBedFor > StuckSeconds)
        {
            besideTheBedFor = 0;
            GameManger.Instance.StuckBesideTheBed();
        }
    }

    /// <summary>The mean of the bodies at the hips' depth; the first step that finds it rising in the bed lifts off.</summary>
    public void refreshCentre()
    {
        lastPosY = Centre.Y;
        if (bodys.Count == 0 || hips is null)
        {
            return;
        }
        var sum = Vector3.Zero;
        foreach (var body in bodys)
        {
            sum += body.Transform.Position;
        }
        var mean = sum / bodys.Count;
        Centre = mean with { Z = hips.Transform.Position.Z };
        if (lastPosY != 0 && Centre.Y - lastPosY > 0 && isInTrampoline)
        {
            addForce();
        }
    }

    /// <summary>
    /// The lift-off: the character's jump impulse on every body, then no new landing or lift-off for 1 s; it counts as
    /// one of the round's jumps unless a tutorial step holds the round.
    /// </summary>
    public void addForce()
    {
        if (!GameManger.Instance.IsPlaying || !canJumpUp)
        {
            return;
        }
        foreach (var body in bodys)
        {
            body.AddForce(new Vector3(0, jump_force, 0), ForceMode.Impulse);
        }
        StartRoutine(clock(), nameof(clock));
        isInTrampoline = false;
        unbouncedFor = 0;
        // A round held for a lesson's hint cards counts nothing: its lift-offs are not the round's jumps.
        if (!Links.Screens.IsInTutorial())
        {
            jump += 1;
        }
        if (!isInTouch)
        {
            if (isAnimationButtonPress && currentTrickInfo is not null)
            {
                if (PoseNamed(currentTrickInfo.Animation) is { } trickPose)
                {
                    changeAnimation(trickPose);
                }
            }
            else
            {
                changeAnimationForTrampoline(ANIMATION_NAME.raise);
            }
        }
        BodyTrigger.InTriggerCount = 0;
    }

    /// <summary>The bed's lift on every body: <see cref="BedLift"/> × the step, as a velocity change.</summary>
    public void addForceEveryTime()
    {
        var lift = new Vector3(0, BedLift * Engine.Time.FixedDeltaTime, 0);
        foreach (var body in bodys)
        {
            body.AddForce(lift, ForceMode.VelocityChange);
        }
    }

    /// <summary>
    /// The bed's grip on what sinks into it: a body below its surface, over the bed, moves sideways no faster than
    /// <see cref="SideSpeedInTheBed"/>, so however fast the finger sweeps (or the spin flings a limb), the bed's sides
    /// hold it and nothing passes under the frame in a step.
    /// </summary>
    private void HoldInTheBed()
    {
        if (TrampolineController.instance is not { } trampoline)
        {
            return;
        }
        float left = trampoline.GetLeft();
        float right = trampoline.GetRight();
        foreach (var body in bodys)
        {
            var p = body.Transform.Position;
            var v = body.Velocity;
            if (p.Y < Yard.BedHeight && p.X >= left && p.X <= right && MathF.Abs(v.X) > SideSpeedInTheBed)
            {
                body.Velocity = v with { X = Math.Clamp(v.X, -SideSpeedInTheBed, SideSpeedInTheBed) };
            }
        }
    }

    /// <summary>Locks lift-off (and landing) for 1 s of scaled time.</summary>
    public IEnumerator clock()
    {
        canJumpUp = false;
        float time = 1f;
        while (time > 0)
        {
            time -= Engine.Time.DeltaTime;
            yield return null;
        }
        canJumpUp = true;
    }

    /// <summary>A part landed in the bed: the character is in it, unless it lifted off less than 1 s ago.</summary>
    public void inTrampoline()
    {
        if (canJumpUp && !isInTrampoline)
        {
            isInTrampoline = true;
            BodyTrigger.InTriggerCount = 0;
        }
    }

    /// <summary>A part entered the zone above the bed: take the landing pose the body angle calls for.</summary>
    public void AnimationFirst()
    {
        if (isInTouch || !canJumpUp || pState != Player_State.inPlaying)
        {
            return;
        }
        float a = getPlayerAngle();
        var pose = a > 250 && a < 290 ? ANIMATION_NAME.V
            : a < 20 || a > 340 ? ANIMATION_NAME.chudi
            : ANIMATION_NAME.hit;
        changeAnimationForTrampoline(pose);
    }

    /// <summary>
    /// Near upright and not spinning, the hips are turned toward 0 with a torque far beyond what one step allows:
    /// in effect at the body's greatest angular speed, which the engine caps where the torque is added.
    /// </summary>
    private void SelfRight()
    {
        var hipsBody = hips?.GetComponent<RigidBody>();
        if (hipsBody is null)
        {
            return;
        }
        float a = getPlayerAngle();
        if (a > 0 && a < 30)
        {
            hipsBody.AddTorque(Vector3.UnitZ * (RightingTorqueBelow * ((30 - a) / 10) * max_rotation_speed), ForceMode.Acceleration);
        }
        else if (a > 330 && a < 360)
        {
            hipsBody.AddTorque(Vector3.UnitZ * (RightingTorqueAbove * ((a - 330) / 10) * max_rotation_speed), ForceMode.Acceleration);
        }
    }
}
