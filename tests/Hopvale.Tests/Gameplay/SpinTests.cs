/*
 * Drives the character's spin by pointer input, frame by frame at 60 a second, and checks speed,
 * gathered angle, flips, score and gold. The constructor swaps the mode and the screen and
 * achievement hooks for recorders, starts a round and lets the ragdoll float without gravity. A
 * test then holds the pointer, through Hold or RunHeld, releases it and waits for the slow-down to
 * finish, since a spin's count is checked only after that. UpsideDown keeps a slow-down from
 * ending early where its length matters.
 */
using System.Numerics;
using Hopvale.Engine.Input;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Gameplay;

/// <summary>The held spin, its slow-down and its count, tricks, on the ragdoll floating still in the air.</summary>
public sealed class SpinTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the world and the recorded lists below
    /// start fresh and Dispose ends the world after the case.
    /// </summary>
    private readonly CharacterWorld _world = new(withBed: false);
    private readonly RecordingGameModel _mode = new();
    /// <summary>
    /// Achievement counts reach the game by two hooks; separate lists show which one a spin used.
    /// </summary>
    private readonly List<(int Item, int Count)> _deferred = [];
    private readonly List<(int Item, int Count)> _immediate = [];
    private readonly List<(int Points, float Flips)> _popups = [];

    public SpinTests()
    {
        // The recorder takes the place of the score mode before the round starts, so gold paid by
        // a spin lands in its list.
        CharacterWorld.Director.GameModels[GameManger.GameModel.score] = _mode;
        CharacterWorld.Director.currentModel = GameManger.GameModel.score;
        GameLinks.Current.Achievements.AddValue = (i, n) => _deferred.Add((i, n));
        GameLinks.Current.Achievements.AddValueImmediately = (i, n) => _immediate.Add((i, n));
        GameLinks.Current.Screens.ShowOrHideFlips = (show, points, flips) => _popups.Add((points, flips));
        _world.StartRound();
        // No bed here: the ragdoll floats where it starts, so every spin is in the air.
        Player.setGravity(false);
        // Half a second for the pose to settle before a test measures angles.
        _world.Host.Step(30);
    }

    public void Dispose() => _world.Dispose();

    private PlayerController Player => _world.Player;

    [Fact]
    public void HeldPointer_RampsUpOverOneSecond_ReleaseDropsToTwoThirdsThenToNothing()
    {
        float full = Player.max_rotation_speed;
        _world.Hold(true, 0.5f);
        Assert.True(Player.needRotate);
        Assert.Equal(PlayerController.ANIMATION_NAME.crimp, Player.currentAnimationName);
        // The spin turns the way the body already turns, so only its size is checked.
        Assert.InRange(MathF.Abs(Player.rotateAngle), full * 0.45f, full * 0.55f);
        // With the 0.5 s before, the hold lasts 1.2 s, past the one-second ramp, so the speed has
        // reached its full size.
        _world.Hold(true, 0.7f);
        Assert.InRange(MathF.Abs(Player.rotateAngle), full * 0.96f, full);
        float peak = MathF.Abs(Player.rotateAngle);
        // Upside down at the release: near upright the slow-down would end at once.
        UpsideDown();

        _world.Hold(false, 1f / 60f);
        Assert.False(Player.needRotate);
        // A pose change takes effect one frame after it is asked for.
        _world.Host.Step();
        Assert.Equal(PlayerController.ANIMATION_NAME.raise, Player.currentAnimationName);
        Assert.True(Player.isNeedRotateEnd);
        // The slow-down loses a fortieth of its two thirds per frame, which is a sixtieth of the
        // peak. Two frames have passed since the release, about 0.033 of the peak, hence the
        // margin of 0.04.
        Assert.InRange(MathF.Abs(Player.rotateAngle), peak * (2f / 3f - 0.04f), peak * 2f / 3f);
        Assert.True(_world.Host.RunUntil(() => !Player.isNeedRotateEnd, 45), "!Player.isNeedRotateEnd did not hold within 45 frames");
        Assert.True(MathF.Abs(Player.rotateAngle) < peak * 2f / 3f, $"{MathF.Abs(Player.rotateAngle)} is not below {peak * 2f / 3f}");
    }

    /// <summary>
    /// The turn is looked along for every part the player sees, the farthest-reaching bit of it included (a hand, the
    /// hair): a small block in that bit's path alone stops the turn short of it.
    /// </summary>
    [Theory]
    [InlineData("Bip001 L Forearm")]
    [InlineData("Bip001 Head")]
    public void Turn_StopsShortOfASolidInThePathOfAnyPart(string part)
    {
        var body = Player.bodys.Single(b => b.GameObject.Name == part);
        var centre = Player.bodys.Single(b => b.GameObject.Name == "Bip001").Position;
        // The point of the part farthest from the centre: the bit only its own outermost collider reaches.
        var tip = body.GameObject.GetComponents<Hopvale.Engine.Physics.Collider>().Where(c => !c.IsTrigger)
            .SelectMany(c => Extremes(c.Bounds))
            .MaxBy(p => Vector3.Distance(new Vector3(p.X, p.Y, centre.Z), centre));
        // Moved into the plane of the centre, the tip travels a pure circle about the Z axis, and
        // the block can be set on that circle.
        tip.Z = centre.Z;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 5f * MathF.PI / 180f);
        var block = new Hopvale.Engine.Core.GameObject("block");
        block.Transform.Position = centre + Vector3.Transform(tip - centre, turn);
        // Tiny across the turn's plane, so that only the chosen tip's path meets it, but a whole
        // unit deep, so that a part lying off the plane still hits it.
        block.AddComponent<Hopvale.Engine.Physics.BoxCollider>().Size = new Vector3(0.03f, 0.03f, 1f);
        _world.Host.Step();

        float share = new TurnRoom().ShareFree(Player.bodys, centre, 10f);

        // The block sits 5° into a turn of 10°, so about half is free. A look-ahead that missed
        // the tip would report nearly the whole turn.
        Assert.True(share < 0.9f, $"a turn of 10° meets the block by {part} at about 5°, yet {share:0.00} of it is free");
    }

    /// <summary>The middles of a box's sides across the turn's plane: on a sphere, the points the look-ahead follows.</summary>
    private static Vector3[] Extremes(Hopvale.Engine.Physics.Bounds b) =>
        [b.Center with { X = b.Min.X }, b.Center with { X = b.Max.X }, b.Center with { Y = b.Min.Y }, b.Center with { Y = b.Max.Y }];

    [Fact]
    public void SlowDown_FallsLinearlyOverTwoThirdsOfASecond()
    {
        // A fixed top speed gives round numbers: the release drops 15 to 10, and 40 frames take
        // that down by 0.25 each.
        Player.max_rotation_speed = 15f;
        Player.StartRotate();
        // 70 frames outlast the 60 of the ramp, so the slow-down starts from the full 15.
        _world.Host.Step(70);
        UpsideDown();
        Player.StopRotate();
        // The cap of 60 frames ends the loop even if the slow-down does not, and the count check
        // below then fails.
        var seen = new List<float>();
        while (Player.isNeedRotateEnd && seen.Count < 60)
        {
            // Kept away from upright, so that the slow-down runs its whole length.
            Player.hips!.Transform.RotateAround(Player.Centre, Vector3.UnitZ, -Player.rotateAngle);
            _world.Host.Step();
            seen.Add(MathF.Abs(Player.rotateAngle));
        }
        // Two thirds of a second is 40 frames, give or take two for the frames at either end.
        Assert.InRange(seen.Count, 38, 42);
        Assert.InRange(seen[0], 15f * 2f / 3f - 0.3f, 15f * 2f / 3f);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second <= p.First), string.Join(" ", seen));
        Assert.InRange(seen[^1], 0f, 15f * 0.05f);
    }

    [Fact]
    public void SpinOfAboutTwoAndAHalfTurns_CountsItsFlipsAndPoints()
    {
        Assert.True(RunHeld(() => MathF.Abs(Player.angle) >= 900f, 4f), $"the spin reached {MathF.Abs(Player.angle)}°, not 900°, in 4 s of holding");
        // Read before the release, because the angle is back at zero once the spin has been
        // counted.
        float gathered = MathF.Abs(Player.angle);
        Assert.InRange(gathered, 900f, 930f);
        _world.Hold(false, 1f / 60f);
        Assert.True(_world.Host.RunUntil(() => !Player.isNeedRotateEnd, 60), "!Player.isNeedRotateEnd did not hold within 60 frames");

        float flips = PlayerController.FlipsOf(gathered);
        Assert.Equal(4.5f, flips);
        Assert.Equal(flips, Player.turns);
        // 4.5 flips × 10 × 10 = 450 points for a plain spin.
        Assert.Equal(450f, Player.score);
        Assert.Equal([(450, 4.5f)], _popups);
        // A plain spin reports its achievement by the deferred hook and pays no gold; a finished
        // trick uses the immediate one.
        Assert.Equal([(PlayerAchievementLinks.Hopvale, 1)], _deferred);
        Assert.Empty(_mode.Gold);
        Assert.Equal(0f, Player.angle);
    }

    [Fact]
    public void ShortSpin_UnderTwoHundredDegrees_CountsNothing()
    {
        _world.Hold(true, 0.5f);
        Assert.InRange(MathF.Abs(Player.angle), 1f, 200f);
        // One second is longer than the slow-down, so a count, if there were one, would have come
        // by now.
        _world.Hold(false, 1f);
        Assert.Equal(0f, Player.turns);
        Assert.Empty(_popups);
        Assert.Empty(_deferred);
    }

    [Fact]
    public void TrickHeldHalfASecond_ScoresWithItsFactorAndGold()
    {
        var trick = DataHelper.Instance.FindTrick(3)!;
        // The pointer counts as over a widget, as it is on a trick button. That blocks a plain
        // press, but with a trick chosen beforehand the hold still spins.
        GameLinks.Current.Screens.CheckHit = () => true;
        Player.pressActionButton(trick);
        Assert.Equal(trick, Player.currentTrickInfo);
        Assert.True(RunHeld(() => MathF.Abs(Player.angle) >= 420f, 4f), $"the spin reached {MathF.Abs(Player.angle)}°, not 420°, in 4 s of holding");
        Assert.True(Player.TrickComplete);
        // A trick turns at no more than 0.6 of the full speed; the small addition allows for float
        // rounding.
        Assert.InRange(MathF.Abs(Player.rotateAngle), 0f, Player.max_rotation_speed * 0.6f + 1e-3f);
        float gathered = MathF.Abs(Player.angle);
        _world.Hold(false, 1f / 60f);
        Assert.True(_world.Host.RunUntil(() => !Player.isNeedRotateEnd, 60), "!Player.isNeedRotateEnd did not hold within 60 frames");

        float flips = PlayerController.FlipsOf(gathered);
        Assert.Equal(2f, flips);
        Assert.Equal(1f, Player.trick_count);
        Assert.Equal([(PlayerAchievementLinks.Clown, 1)], _immediate);
        // The cast drops any fraction of a point, as the game's own count does. Here 2 flips × 10
        // × 10 gives 200 times the trick's factor.
        Assert.Equal((float)(int)(flips * 10 * trick.TrickTimes * 10), Player.score);
        Assert.Equal([(int)(flips * trick.Value)], _mode.Gold);
        Assert.Equal(PlayerController.ANIMATION_NAME.raise, Player.currentAnimationName);
    }

    [Fact]
    public void TrickReleasedEarly_IsNotComplete_AndTheThirdShowsTheHint()
    {
        var trick = DataHelper.Instance.FindTrick(1)!;
        GameLinks.Current.Screens.CheckHit = () => true;
        int hints = 0;
        GameLinks.Current.Screens.ShowPressLonger = () => hints++;
        for (int i = 0; i < 4; i++)
        {
            Player.pressActionButton(trick);
            // 0.3 s is short of the half second a trick must be held.
            _world.Hold(true, 0.3f);
            Assert.False(Player.TrickComplete);
            _world.Hold(false, 1f);
            // The third early release, at i = 2, shows the hint, and the fourth adds no second
            // one.
            Assert.Equal(i >= 2 ? 1 : 0, hints);
        }
        Assert.Equal(0f, Player.trick_count);
        // The hint sets the count of early releases back to zero, so after four of them only the
        // last is counted.
        Assert.Equal(1, Player.trickNotCompleteCount);
        Assert.Empty(_immediate);
        Assert.Equal(0f, Player.score);
    }

    [Fact]
    public void Press_OverAWidget_OrWhileInTheBed_DoesNotSpin()
    {
        GameLinks.Current.Screens.CheckHit = () => true;
        _world.Hold(true, 0.2f);
        Assert.False(Player.needRotate);
        // The release between the two halves makes the next hold a new press.
        _world.Hold(false, 0.1f);

        // With no widget under the pointer, only the stay in the bed can stop the spin.
        GameLinks.Current.Screens.CheckHit = () => false;
        Player.isInTrampoline = true;
        // The floating ragdoll's centre may drift up as its pose settles; no lift-off may end its stay in the bed.
        Player.canJumpUp = false;
        _world.Hold(true, 0.2f);
        Assert.False(Player.needRotate);
    }

    [Fact]
    public void PressDuringSlowDown_DropsTheEarlierSpinUncounted()
    {
        Assert.True(RunHeld(() => MathF.Abs(Player.angle) >= 400f, 4f), $"the spin reached {MathF.Abs(Player.angle)}°, not 400°, in 4 s of holding");
        // Without this the slow-down could end upright within the frame, and the spin would be
        // counted before the second press.
        UpsideDown();
        _world.Hold(false, 1f / 60f);
        Assert.True(Player.isNeedRotateEnd);
        _world.Hold(true, 1f / 60f);
        Assert.False(Player.isNeedRotateEnd);
        // The 400° gathered are gone and the angle starts again from the new press. Counted, they
        // would have made two flips.
        Assert.True(MathF.Abs(Player.angle) < 30f, $"{MathF.Abs(Player.angle)} is not below 30");
        Assert.Equal(0f, Player.turns);
    }

    [Fact]
    public void Pause_StopsTheRampAndTheTrickClock_UntilResume()
    {
        Player.pressActionButton(DataHelper.Instance.FindTrick(1)!);
        _world.Hold(true, 0.2f);
        Player.Pause();
        // One frame passes before the speed is noted, so the comparison covers only frames spent
        // wholly in the pause.
        _world.Hold(true, 1f / 60f);
        float before = Player.rotateAngle;
        _world.Hold(true, 1f);
        Assert.Equal(before, Player.rotateAngle);
        // The paused second alone is twice the time a trick needs, so a clock still running would
        // have completed it.
        Assert.False(Player.TrickComplete);
        Player.Resume();
        // Gravity is taken off again after Resume, so that the body goes on floating for the rest
        // of the hold.
        Player.setGravity(false);
        _world.Hold(true, 0.5f);
        // The hold before the pause and the 0.5 s after it add up to more than half a second.
        Assert.True(Player.TrickComplete);
        Assert.True(MathF.Abs(Player.rotateAngle) > MathF.Abs(before), $"{MathF.Abs(Player.rotateAngle)} is not above {MathF.Abs(before)}");
    }

    [Fact]
    public void NotPlaying_InputIsIgnored_AndASpinEndingThenIsNotCounted()
    {
        Assert.True(RunHeld(() => MathF.Abs(Player.angle) >= 400f, 4f), $"the spin reached {MathF.Abs(Player.angle)}°, not 400°, in 4 s of holding");
        // The round stops in mid-spin, with enough gathered for two flips, so a zero count is due
        // to the stopped round alone.
        CharacterWorld.Director.IsPlaying = false;
        _world.Hold(false, 1f);
        Assert.Equal(0f, Player.turns);
        _world.Hold(true, 0.2f);
        Assert.Equal(0f, Player.turns);
    }

    [Fact]
    public void Tutorial_StopsTheCount()
    {
        // The spin itself still runs in the tutorial and reaches 400°; only its count and popup
        // are left out.
        GameLinks.Current.Screens.IsInTutorial = () => true;
        Assert.True(RunHeld(() => MathF.Abs(Player.angle) >= 400f, 4f), $"the spin reached {MathF.Abs(Player.angle)}°, not 400°, in 4 s of holding");
        _world.Hold(false, 1f);
        Assert.Equal(0f, Player.turns);
        Assert.Empty(_popups);
    }

    [Fact]
    public void BonusStage_PressTakesARandomTrickPose()
    {
        Player.ChallengePlay(true);
        _world.Host.Step(4);
        Player.RealPlay();
        Player.setGravity(false);
        Assert.Equal(15, Player.trickGroup.activeTricks.Count);
        // No trick button is pressed here: the hold itself picks the trick.
        _world.Hold(true, 0.1f);
        var trick = Player.currentTrickInfo!;
        // Enum.Parse throws on an unknown name, so this also requires the picked trick's Animation
        // to match a pose name exactly.
        Assert.Equal(Enum.Parse<PlayerController.ANIMATION_NAME>(trick.Animation), Player.currentAnimationName);
    }

    [Fact]
    public void BonusStage_TrickPicks_FollowTheEnginesSeed()
    {
        var group = new PlayerController.TrickGroup();
        group.init();
        Assert.Equal(15, group.activeTricks.Count);
        List<int> Picks(int seed)
        {
            // Seeding anew before the twelve picks makes each list depend on the seed alone; no
            // frame runs in between that could draw numbers.
            _world.Engine.SeedRandom(seed);
            return [.. Enumerable.Range(0, 12).Select(_ => group.RandomTrick()!.Number)];
        }
        var first = Picks(7);
        Assert.Equal(first, Picks(7));
        var expected = new Random(7);
        // Every pick must take exactly one draw, used as an index into the 15 active tricks. An
        // extra draw, or another order of the list, would shift the sequence.
        Assert.Equal([.. Enumerable.Range(0, 12).Select(_ => group.activeTricks[expected.Next(15)].Number)], first);
        Assert.NotEqual(first, Picks(8));
    }

    /// <summary>Holds the pointer until the condition holds; false if it does not within the time.</summary>
    private bool RunHeld(Func<bool> until, float seconds)
    {
        // 4 seconds make at most 240 frames.
        for (int i = 0; i < seconds * 60; i++)
        {
            _world.Engine.Input.Feed(new InputSample(true, new Vector2(270, 600), false));
            _world.Host.Step();
            // Tested after every frame, so the angle overshoots its target by one frame's turn at
            // most. The pointer is still down on return, and the caller releases it.
            if (until())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Turns the body head down, where a released spin always slows down rather than ending upright.</summary>
    private void UpsideDown() =>
        Player.hips!.Transform.RotateAround(Player.Centre, Vector3.UnitZ, Player.getPlayerAngle() - 180f);
}
