/*
 * Checks how the trampoline bed dips under a landing, holds, springs back and answers the events
 * of a round. Most tests build a TrampolineYard, raise play, press a probe into a numbered cell
 * and step frames, then compare TrampolineHit's lengths with the heights of the cells. Cells count
 * from 1 to 15 along x, while lengths is indexed from 0, so cell 8, the middle one, is lengths[7].
 * A press of 0.3 gives a dip of 0.4 in these tests. The last tests call the depth and easing
 * formulas directly, without a yard.
 */
using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Gameplay;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Gameplay;

public sealed class TrampolineBedTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares all 15 cells with the cosine curve and then the drawn mesh with the dip. A cell one
    /// step from the middle sinks 0.4 * cos(π/8) = 0.3696, and at four steps the cosine reaches 0,
    /// so cells 4 and 12 stay at rest.
    /// </summary>
    [Fact]
    public void Dip_SpreadsOverFourCellsEachSide_AsTheCosineOfTheDistance()
    {
        using var yard = new TrampolineYard();
        var probe = HoldADip(yard);

        Assert.True(yard.Bed.isInAction && yard.Bed.isInDown, "the dip should hold while the character is in the bed");
        for (int number = 1; number <= 15; number++)
        {
            int distance = Math.Abs(number - 8);
            float expected = distance < 4 ? 0.4f * MathF.Cos(MathF.PI / 8 * distance) : 0f;
            Assert.Equal(expected, yard.Bed.lengths[number - 1], Tolerance);
            Assert.Equal(TrampolineYard.Rest - expected, yard.Cell(number).Position.Y, Tolerance);
        }
        // The neighbours on both sides as plain numbers, so that the check does not rest on the
        // formula in the loop alone.
        Assert.Equal(0.3696f, yard.Bed.lengths[6], 1e-3f);
        Assert.Equal(0.3696f, yard.Bed.lengths[8], 1e-3f);

        // The visible sheet follows: deepest under the touched cell, still at the frame.
        var sheet = yard.Controller.currentTrampoline!.Transform.Find("bu_1")!.GameObject.GetComponent<TrampolineBedSurface>()!.Mesh!;
        // Mesh heights are measured from the sheet's own rest level, so the middle is expected at
        // -0.4 and not at Rest - 0.4. The middle is the vertex nearest the origin in x and z.
        var middle = sheet.Vertices.MinBy(v => new Vector2(v.X, v.Z).Length());
        Assert.Equal(-0.4f, middle.Y, Tolerance);
        float rim = sheet.Vertices.Max(v => new Vector2(v.X, v.Z).Length());
        Assert.All(sheet.Vertices.Where(v => new Vector2(v.X, v.Z).Length() > rim - 1e-3f), v => Assert.Equal(0f, v.Y, Tolerance));
    }

    /// <summary>
    /// The drawn sheet gives way just under a part lying in it, wherever it lies: mid-bed, and across the frame, where
    /// the part's middle is over the frame but it reaches over the sheet. Never above the part's lowest point, where
    /// the part would show through the sheet, and no more than a few centimetres below it.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1.2f, 0.3f)]
    [InlineData(2.15f, 0.25f)]
    [InlineData(-2.15f, 0.25f)]
    public void Sheet_GivesWayJustUnderAPart_WhereverItLies(float x, float depth)
    {
        using var yard = new TrampolineYard();
        // The 0.15 added to the height is half the part's height, which puts its lowest point
        // exactly depth below rest.
        var probe = yard.Probe(new Vector3(x, TrampolineYard.Rest - depth + 0.15f, 0), width: 0.5f);
        var body = probe.GetComponent<RigidBody>()!;
        // Held where the test puts it: the bed's sides would push it.
        body.IsKinematic = true;
        yard.Character.bodys.Add(body);
        yard.Step(2);
        var surface = yard.Controller.currentTrampoline!.GetComponentInChildren<TrampolineBedSurface>()!;
        float halfWidth = TrampolineModels.Shapes[yard.Controller.currentTrampType - 1].HalfWidth;

        float lowest = TrampolineYard.Rest - depth;
        // Samples only where part and sheet overlap, and stops at 98 % of the half width to stay
        // off the rim. For x = 2.15 the part spans 1.9 to 2.4, and the upper end is cut to the
        // sheet.
        float from = Math.Max(x - 0.25f, -halfWidth * 0.98f);
        float to = Math.Min(x + 0.25f, halfWidth * 0.98f);
        Assert.True(to > from, "the part reaches over no sheet");
        for (float at = from; at <= to; at += 0.02f)
        {
            float sheet = SheetWatch.DrawnSheetAt(surface, at, 0)!.Value;
            Assert.InRange(sheet, lowest - 0.05f, lowest + 1e-3f);
        }
    }

    [Fact]
    public void Dip_SpringsBackWhenTheCharacterLeaves_AndSettlesJustShortOfRest()
    {
        using var yard = new TrampolineYard();
        var probe = HoldADip(yard);
        var jump = yard.Game.Host.Engine.Find("_SoundManager/jump")!.GetComponent<AudioSource>()!;
        // One landing plays the jump sound once, even though the part has been held in the bed for
        // several frames.
        Assert.Equal(1, jump.PlayCount);

        // Both are needed to end the hold: the flag tells the bed that the character has left, and
        // the lift takes the part out of the cell.
        yard.Character.isInTrampoline = false;
        TrampolineYard.Lift(probe);
        yard.Step();
        Assert.False(yard.Bed.isInDown);
        float lowest = 0f;
        Assert.True(yard.Game.Host.RunUntil(() =>
        {
            // Keeps the highest point cell 8 reaches above rest. It is sampled on each frame
            // because the overshoot is over by the time the action ends.
            lowest = Math.Max(lowest, yard.Cell(8).Position.Y - TrampolineYard.Rest);
            return !yard.Bed.isInAction;
        }, 60), "the spring-back should end within 0.6 s");

        Assert.True(lowest > 0, "the elastic ease overshoots past rest on the way back");
        for (int number = 1; number <= 15; number++)
        {
            float below = TrampolineYard.Rest - yard.Cell(number).Position.Y;
            // The spring-back may stop up to 2 % of the 0.4 dip below rest, which is 0.008, but
            // not above rest beyond the tolerance.
            Assert.InRange(below, -Tolerance, 0.02f * 0.4f);
        }
    }

    /// <summary>
    /// The character's flag is left unset here, so the first dip skips the hold and is already
    /// springing back when the second part lands. Cell 2 lies six cells from cell 8, outside the
    /// first dip's reach, so any depth in lengths[1] could only come from the second landing.
    /// </summary>
    [Fact]
    public void Landing_DuringSpringBack_StartsNoDip_ButTheNextOneAfterItDoes()
    {
        using var yard = new TrampolineYard();
        GameManger.RaisePlay();
        yard.Step(4);
        var first = yard.Probe(new Vector3(0, 2, 0));
        var second = yard.Probe(new Vector3(0, 2, 0));
        yard.Step();
        yard.Press(first, 8, 0.3f);
        yard.Step(8);
        Assert.True(yard.Bed.isInAction && !yard.Bed.isInDown, "without the character in the bed the dip goes straight to the spring-back");
        TrampolineYard.Lift(first);

        yard.Press(second, 2, 0.3f);
        yard.Step();
        Assert.Equal(0f, yard.Bed.lengths[1]);
        Assert.True(yard.Game.Host.RunUntil(() => !yard.Bed.isInAction, 60), "!yard.Bed.isInAction did not hold within 60 frames");
        Assert.InRange(TrampolineYard.Rest - yard.Cell(2).Position.Y, -Tolerance, 0.01f);

        // The second part has to leave and land again, because its first landing was ignored while
        // the bed was springing back.
        TrampolineYard.Lift(second);
        yard.Step(2);
        yard.Press(second, 2, 0.3f);
        yard.Step(2);
        Assert.True(yard.Bed.isInAction);
        Assert.Equal(0.4f, yard.Bed.lengths[1], Tolerance);
        Assert.Equal(TrampolineYard.Rest - 0.4f, yard.Cell(2).Position.Y, Tolerance);
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(1.6f)]
    [InlineData(2.5f)]
    public void Hold_ReportBelowTheDeepestDip_SinksTheCellsNoFurther(float depth)
    {
        using var yard = new TrampolineYard();
        var probe = HoldADip(yard);
        // The part sinks step by step, the cell under it tracking it down, past the deepest dip.
        for (float d = 0.4f; d < depth; d += 0.1f)
        {
            yard.Press(probe, 8, d);
            yard.Step(3);
        }
        yard.Press(probe, 8, depth);
        yard.Step(6);
        Assert.Equal(TrampolineHit.MaxDip, yard.Bed.lengths[7], Tolerance);
        Assert.Equal(TrampolineYard.Rest - TrampolineHit.MaxDip, yard.Cell(8).Position.Y, Tolerance);
        // No other cell may pass the limit either, and none may rise above rest while the dip is
        // held.
        Assert.All(yard.Bed.lengths, d => Assert.InRange(d, 0f, TrampolineHit.MaxDip));
    }

    /// <summary>
    /// The dip is the reported depth plus 0.1. A report of 0.5 therefore deepens it from 0.4 to
    /// 0.6, while the later 0.2 would give only 0.3 and leaves it at 0.6.
    /// </summary>
    [Fact]
    public void Hold_DeeperReportDeepensTheDip_ShallowerOneDoesNotRaiseIt()
    {
        using var yard = new TrampolineYard();
        var probe = HoldADip(yard);

        yard.Press(probe, 8, 0.5f);
        yard.Step(3);
        Assert.Equal(0.6f, yard.Bed.lengths[7], Tolerance);
        Assert.Equal(TrampolineYard.Rest - 0.6f, yard.Cell(8).Position.Y, Tolerance);

        yard.Press(probe, 8, 0.2f);
        yard.Step(3);
        Assert.Equal(0.6f, yard.Bed.lengths[7], Tolerance);
        Assert.Equal(TrampolineYard.Rest - 0.6f, yard.Cell(8).Position.Y, Tolerance);
    }

    /// <summary>
    /// The same press as in the other tests, but without RaisePlay: the state stays notInGame and
    /// the landing starts nothing, even after ten frames.
    /// </summary>
    [Fact]
    public void Landing_BeforeTheRoundStarts_LeavesTheBedAtRest()
    {
        using var yard = new TrampolineYard();
        var probe = yard.Probe(new Vector3(0, 2, 0));
        yard.Step();
        yard.Press(probe, 8, 0.3f);
        yard.Step(10);

        Assert.Equal(TrampolineHit.Player_State.notInGame, yard.Bed.pState);
        Assert.False(yard.Bed.isInAction);
        Assert.Equal(TrampolineYard.Rest, yard.Cell(8).Position.Y, Tolerance);
    }

    /// <summary>
    /// In the death state the cells take their depth from the pressing parts on each frame, with no
    /// hold and no eased return. isInAction stays true even with the cells back at rest, so it
    /// can't be used here to tell that the bed is still.
    /// </summary>
    [Fact]
    public void AfterDeath_TheBedFollowsThePartsFrameByFrame()
    {
        using var yard = new TrampolineYard();
        GameManger.RaisePlay();
        yard.Step(4);
        GameManger.RaiseDie(GameManger.DeadType.hitGroud);
        var probe = yard.Probe(new Vector3(0, 2, 0));
        yard.Step();

        yard.Press(probe, 8, 0.3f);
        yard.Step(2);
        Assert.Equal(TrampolineYard.Rest - 0.4f, yard.Cell(8).Position.Y, Tolerance);
        Assert.Equal(TrampolineYard.Rest - 0.4f * MathF.Cos(MathF.PI / 8), yard.Cell(9).Position.Y, Tolerance);

        // No spring-back: once nothing presses, the next frame puts the cells back at rest.
        TrampolineYard.Lift(probe);
        yard.Step(2);
        Assert.Equal(TrampolineYard.Rest, yard.Cell(8).Position.Y, Tolerance);
        Assert.True(yard.Bed.isInAction);
    }

    /// <summary>
    /// The cells must be at rest as soon as RaiseBack returns, before any frame runs. The probe is
    /// not lifted, so the five frames after that also show that a part still in the cell starts no
    /// new dip.
    /// </summary>
    [Fact]
    public void Back_StopsTheDipAndPutsTheCellsAtRest()
    {
        using var yard = new TrampolineYard();
        var probe = HoldADip(yard);

        GameManger.RaiseBack();

        Assert.Equal(TrampolineHit.Player_State.notInGame, yard.Bed.pState);
        Assert.False(yard.Bed.isInAction || yard.Bed.isInDown);
        Assert.Equal(TrampolineYard.Rest, yard.Cell(8).Position.Y, Tolerance);
        yard.Step(5);
        Assert.Equal(TrampolineYard.Rest, yard.Cell(8).Position.Y, Tolerance);
    }

    /// <summary>
    /// Event name, the state it leads to and the spring stiffness it sets. Success and failure put
    /// the bed in inDeath just as dying does, but failure sets 200 where the other two set 300.
    /// </summary>
    public static TheoryData<string, TrampolineHit.Player_State, int> RoundEvents => new()
    {
        { "play", TrampolineHit.Player_State.inPlaying, 100 },
        { "tipToStart", TrampolineHit.Player_State.inPlaying, 100 },
        { "die", TrampolineHit.Player_State.inDeath, 300 },
        { "succeed", TrampolineHit.Player_State.inDeath, 300 },
        { "fail", TrampolineHit.Player_State.inDeath, 200 },
    };

    /// <summary>
    /// The joint starts with a default spring and gets its stiffness from the round event. Going
    /// back resets the state only; the stiffness of the last event stays on the joint.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoundEvents))]
    public void RoundEvent_SetsTheBedStateAndSpring(string roundEvent, TrampolineHit.Player_State state, int spring)
    {
        using var yard = new TrampolineYard();
        var joint = yard.Bed.Spring!;
        Assert.Equal(default, joint.LinearLimitSpring);

        Raise(roundEvent);

        Assert.Equal(state, yard.Bed.pState);
        Assert.Equal(new SoftJointLimitSpring(spring, 0), joint.LinearLimitSpring);
        Raise("back");
        Assert.Equal(TrampolineHit.Player_State.notInGame, yard.Bed.pState);
        Assert.Equal(new SoftJointLimitSpring(spring, 0), joint.LinearLimitSpring);
    }

    /// <summary>
    /// Measures the same push twice, at stiffness 100 after play and at 300 after death. The ratio
    /// of the swings should be √(300/100) ≈ 1.73, with 0.15 allowed for the stepped simulation.
    /// </summary>
    [Fact]
    public void BedSpring_HoldsItsBodyCloserAsTheRoundEventsStiffenIt()
    {
        using var yard = new TrampolineYard();
        var body = yard.Bed.Spring!.GetComponent<RigidBody>()!;
        var rest = body.Transform.Position;

        GameManger.RaisePlay();
        float soft = Excursion(yard, body, rest);
        GameManger.RaiseDie(GameManger.DeadType.headHit);
        float stiff = Excursion(yard, body, rest);

        // An undamped spring swings as far as speed / sqrt(stiffness): 100 lets the body go √3 times farther than 300.
        Assert.Equal(MathF.Sqrt(3f), soft / stiff, 0.15f);
    }

    /// <summary>
    /// Puts the body back at rest without speed, so that the second measurement does not inherit
    /// motion from the first. It then pushes the body down once and returns the greatest distance
    /// from rest over 30 frames.
    /// </summary>
    private static float Excursion(TrampolineYard yard, RigidBody body, Vector3 rest)
    {
        body.Transform.Position = rest;
        body.Velocity = Vector3.Zero;
        yard.Step();
        body.AddForce(new Vector3(0, -5, 0), ForceMode.Impulse);
        float farthest = 0;
        for (int i = 0; i < 30; i++)
        {
            yard.Step();
            farthest = Math.Max(farthest, Vector3.Distance(body.Transform.Position, rest));
        }
        return farthest;
    }

    /// <summary>
    /// The round events are static and can outlive the model. The test keeps its own reference to
    /// the bed: if the bed were still subscribed after Destroy, play would set its state to
    /// inPlaying.
    /// </summary>
    [Fact]
    public void Unsubscribes_WhenTheModelIsDestroyed()
    {
        using var yard = new TrampolineYard();
        var bed = yard.Bed;
        yard.Controller.currentTrampoline!.Destroy();

        GameManger.RaisePlay();

        Assert.Equal(TrampolineHit.Player_State.notInGame, bed.pState);
    }

    /// <summary>
    /// The factor is cos(π/2 * distance / spread) within the spread and 0 from there on. Index 9 is
    /// two from 7, so with spread 4 it gets cos(π/4) = 0.70711. A spread of 0 would divide by zero,
    /// so it must give the full depth at the touched index, 0 beside it, and a finite number in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 4, 1.0)]
    [InlineData(6, 7, 4, 0.92388)]
    [InlineData(9, 7, 4, 0.70711)]
    [InlineData(4, 7, 4, 0.38268)]
    [InlineData(3, 7, 4, 0.0)]
    [InlineData(14, 7, 4, 0.0)]
    [InlineData(8, 7, 2, 0.70711)]
    [InlineData(7, 7, 0, 1.0)]
    [InlineData(8, 7, 0, 0.0)]
    public void PointDepth_FallsOffAsTheCosineOfTheDistance(int index, int touched, int spread, double factor)
    {
        var bed = new TrampolineHit { lengthTransitionCount = spread };

        float depth = bed.getPointDepth(index, touched, 0.5f);

        Assert.True(float.IsFinite(depth), $"depth {depth}");
        Assert.Equal(0.5 * factor, depth, 1e-4);
    }

    /// <summary>
    /// Expected values for a run from 0 to 1: elastic at 0.6 is 1 - 2^-6 = 0.98438, sine at 0.5 is
    /// 1 - cos(π/4), cubic is 1 - 0.5³ and quart is 0.5⁴. The second check maps the same curve onto
    /// 2 to 4, so quad's 0.75 becomes 3.5.
    /// </summary>
    [Theory]
    [InlineData("elastic", 0.0, 0.0)]
    [InlineData("elastic", 1.0, 1.0)]
    [InlineData("elastic", 0.6, 0.98438)]
    [InlineData("sine", 0.5, 0.29289)]
    [InlineData("cubic", 0.5, 0.875)]
    [InlineData("quad", 0.5, 0.75)]
    [InlineData("quart", 0.5, 0.0625)]
    public void Easings_RunFromStartToEnd(string ease, double value, double expected)
    {
        Func<float, float, float, float> f = ease switch
        {
            "elastic" => TrampolineHit.easeOutElastic,
            "sine" => TrampolineHit.easeInSine,
            "cubic" => TrampolineHit.easeOutCubic,
            "quad" => TrampolineHit.easeOutQuad,
            _ => TrampolineHit.easeInQuart,
        };

        Assert.Equal(expected, f(0f, 1f, (float)value), 1e-4);
        Assert.Equal(2 + expected * 2, f(2f, 4f, (float)value), 1e-4);
    }

    /// <summary>
    /// Turns the names used in the RoundEvents table into calls. A name that matches none of the
    /// five cases raises back.
    /// </summary>
    private static void Raise(string roundEvent)
    {
        switch (roundEvent)
        {
            case "play":
                GameManger.RaisePlay();
                break;
            case "tipToStart":
                GameManger.RaiseTipToStart();
                break;
            case "die":
                GameManger.RaiseDie(GameManger.DeadType.headHit);
                break;
            case "succeed":
                GameManger.RaiseSucceed();
                break;
            case "fail":
                GameManger.RaiseFail();
                break;
            default:
                GameManger.RaiseBack();
                break;
        }
    }

    /// <summary>The character in the bed and a part pressed 0.3 into cell 8, held there: the dip's hold phase.</summary>
    private static GameObject HoldADip(TrampolineYard yard)
    {
        // Set before the press, since without the flag the bed skips the hold and goes straight to
        // the spring-back. Play must be raised first as well, because a landing outside a round
        // starts no dip.
        yard.Character.isInTrampoline = true;
        GameManger.RaisePlay();
        yard.Step(4);
        var probe = yard.Probe(new Vector3(0, 2, 0));
        yard.Step();
        yard.Press(probe, 8, 0.3f);
        yard.Step(12);
        return probe;
    }
}
