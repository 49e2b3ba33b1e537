using System.Globalization;
using Hopvale.Content;
using Hopvale.Gameplay;

namespace Hopvale.Tests.Support;

/// <summary>
/// Watches a round frame by frame as a player watches the jumper: how long the released jumper of a live round has
/// gone without a lift-off, and every frame in which it was under the trampoline: its trunk beside the bed below the
/// frame, or any part through the bed's floor.
/// </summary>
internal sealed class BounceWatch
{
    /// <summary>The longest a live round's jumper may go without a lift-off: a few seconds, a put-back on the bed included.</summary>
    public const float MostSecondsUnbounced = 5f;

    /// <summary>Below the frame's underside: a trunk beside the bed this low hangs under the trampoline.</summary>
    public const float UnderTheFrame = 0.1f;

    /// <summary>A body's centre this far below the bed floor's top has gone through it (one resting on it stays above).</summary>
    public const float ThroughTheFloor = 0.15f;

    /// <summary>The hips, the spine and the chest: where they are, the jumper is.</summary>
    internal static readonly string[] Trunk = ["Bip001", "Bip001 Spine", "Bip001 Spine1"];

    private bool _couldLiftOff = true;

    /// <summary>Seconds of the live round since the last lift-off (or since the jumper was released).</summary>
    public float SinceLiftOff { get; private set; }

    /// <summary>The longest <see cref="SinceLiftOff"/> seen.</summary>
    public float Longest { get; private set; }

    public int LiftOffs { get; private set; }

    /// <summary>Live frames watched.</summary>
    public int Frames { get; private set; }

    /// <summary>Frames in which the jumper was under the trampoline.</summary>
    public int FramesUnderTheBed { get; private set; }

    /// <summary>The first few bodies found under the trampoline, described.</summary>
    public List<string> Under { get; } = [];

    /// <summary>One frame on: <paramref name="frameSeconds"/> of play seen, at game time <paramref name="time"/>.</summary>
    public void Observe(float frameSeconds, float time)
    {
        var player = PlayerController.instance!;
        bool liftedOff = _couldLiftOff && !player.canJumpUp;
        _couldLiftOff = player.canJumpUp;
        if (!GameManger.Instance.IsPlaying || player.pState != PlayerController.Player_State.inPlaying)
        {
            SinceLiftOff = 0;
            return;
        }
        Frames++;
        if (liftedOff)
        {
            LiftOffs++;
            SinceLiftOff = 0;
        }
        else
        {
            SinceLiftOff += frameSeconds;
            Longest = Math.Max(Longest, SinceLiftOff);
        }
        if (player.isReturningToBed)
        {
            // Held still and lifted back to the start: where the bodies are for those frames is not the bed's doing.
            return;
        }
        var trampoline = TrampolineController.instance!;
        float left = trampoline.GetLeft();
        float right = trampoline.GetRight();
        bool any = false;
        foreach (var body in player.bodys)
        {
            var p = body.Transform.Position;
            bool beside = p.X < left || p.X > right;
            bool throughTheFloor = p.Y < Yard.BedHeight - TrampolineModels.BedFloorDepth - ThroughTheFloor;
            bool underTheFrame = beside && p.Y < Yard.BedHeight - UnderTheFrame && Trunk.Contains(body.GameObject.Name);
            if (throughTheFloor || underTheFrame)
            {
                any = true;
                if (Under.Count < 10)
                {
                    Under.Add(string.Create(CultureInfo.InvariantCulture, $"t={time:0.00}: {body.GameObject.Name} at {p}"));
                }
            }
        }
        if (any)
        {
            FramesUnderTheBed++;
        }
    }

    /// <summary>What was seen, for a failure message.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{Frames} live frames, {LiftOffs} lift-offs, longest without one {Longest:0.00} s, {FramesUnderTheBed} frames under the trampoline: {string.Join("; ", Under)}");
}
