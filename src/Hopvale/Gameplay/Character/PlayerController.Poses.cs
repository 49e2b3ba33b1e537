using System.Collections;
using Hopvale.Engine.Physics;

namespace Hopvale.Gameplay;

// Poses: a pose is the joints' limits and springs that the physics pulls the ragdoll into, set at once or blended.
public sealed partial class PlayerController
{
    /// <summary>Joint springs are stored before this scale in the pose table.</summary>
    public const float SpringScale = 50f;

    internal ANIMATION_NAME currentAnimationName = ANIMATION_NAME.raise;
    internal bool isAnimationChange;
    internal float changeTime = 1;
    internal float realAllChangeTime;

    /// <summary>Blends into a pose over <c>PLAYER_ANI_CHANGE_TIME</c> (1 s).</summary>
    public void changeAnimation(ANIMATION_NAME name) =>
        StartRoutine(changeAnimationBefore(() => BeginBlend(name, GameParameter.PLAYER_ANI_CHANGE_TIME)), nameof(changeAnimationBefore));

    /// <summary>Blends into a pose over a fifth of <c>PLAYER_ANI_CHANGE_TIME</c> (0.2 s): the bed's quick changes.</summary>
    public void changeAnimationForTrampoline(ANIMATION_NAME name) =>
        StartRoutine(changeAnimationBefore(() => BeginBlend(name, 0.2f * GameParameter.PLAYER_ANI_CHANGE_TIME)), nameof(changeAnimationBefore));

    /// <summary>Sets a pose without blending.</summary>
    public void changeAnimationImmediate(ANIMATION_NAME name) =>
        StartRoutine(changeAnimationBefore(() => SetPose(name)), nameof(changeAnimationBefore));

    /// <summary>
    /// Every pose change: the joints go loose at once, and a frame later the pose is applied. A second change
    /// started meanwhile does not cancel the first; both callbacks run.
    /// </summary>
    public IEnumerator changeAnimationBefore(AnimationEnd end)
    {
        foreach (var joint in hingeJoints)
        {
            joint.UseLimits = false;
            joint.UseSpring = false;
        }
        yield return null;
        end();
    }

    /// <summary>One physics step of a running blend, from the joints' current values toward the pose's.</summary>
    private void AdvanceBlend(float dt)
    {
        changeTime += dt;
        if (changeTime >= realAllChangeTime)
        {
            isAnimationChange = false;
            return;
        }
        float t = Math.Clamp(changeTime / realAllChangeTime, 0f, 1f);
        if (boneAngleData?.Find(currentAnimationName.ToString()) is not { } pose)
        {
            return;
        }
        foreach (var joint in hingeJoints)
        {
            if (!pose.TryGetValue(joint.GameObject.Name, out var p))
            {
                continue;
            }
            var limits = joint.Limits;
            joint.Limits = new JointLimits(Lerp(limits.Min, p.limitMin, t), Lerp(limits.Max, p.limitMax, t));
            var spring = joint.Spring;
            joint.Spring = new JointSpring(Lerp(spring.Spring, SpringScale * p.spring, t), spring.Damper, Lerp(spring.TargetPosition, p.springAngle, t));
        }
    }

    private void BeginBlend(ANIMATION_NAME name, float length)
    {
        if (boneAngleData?.Find(name.ToString()) is { } pose)
        {
            foreach (var joint in hingeJoints)
            {
                if (pose.TryGetValue(joint.GameObject.Name, out var p))
                {
                    joint.UseLimits = p.useLimits;
                    joint.UseSpring = p.useSpring;
                }
            }
        }
        currentAnimationName = name;
        isAnimationChange = true;
        changeTime = 0;
        realAllChangeTime = length;
    }

    private void SetPose(ANIMATION_NAME name)
    {
        if (boneAngleData?.Find(name.ToString()) is { } pose)
        {
            foreach (var joint in hingeJoints)
            {
                if (!pose.TryGetValue(joint.GameObject.Name, out var p))
                {
                    continue;
                }
                joint.Limits = new JointLimits(p.limitMin, p.limitMax);
                joint.Spring = new JointSpring(SpringScale * p.spring, joint.Spring.Damper, p.springAngle);
                joint.UseLimits = p.useLimits;
                joint.UseSpring = p.useSpring;
                joint.EnablePreprocessing = false;
            }
        }
        currentAnimationName = name;
    }

    /// <summary>The pose a trick names, or none when the text names no pose.</summary>
    private static ANIMATION_NAME? PoseNamed(string? text) =>
        text is not null && Enum.GetNames<ANIMATION_NAME>().Contains(text, StringComparer.Ordinal)
            ? Enum.Parse<ANIMATION_NAME>(text)
            : null;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
