using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Physics;
using Hopvale.Gameplay;
using Hopvale.Screens;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Gameplay;

/// <summary>
/// The bed holds the character in it: after a round ends, when its lift stops, the character still lies on or in the
/// bed, never under it; while it plays, the bed's hold stops a part at its own bed's side, and leaves a part over the
/// frame free to fly out.
/// </summary>
public sealed class BedHoldTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RoundEnd_CharacterLiesInTheBed_UntilTheResultOpens(bool won)
    {
        using var play = new PlayedGame();
        play.EnterLevel(1);
        play.Step(30);
        play.TapTheTip();
        Assert.True(won ? play.PlayFlips(20f) : play.PlayHeldSpin(20f), "the round did not end");
        Assert.Equal(won ? SuccessUIManger.TYPE.success : SuccessUIManger.TYPE.fail, SuccessUIManger.type);

        float lowest = float.MaxValue;
        float deepestCell = 0;
        bool resultOpen = play.Release(() =>
        {
            lowest = Math.Min(lowest, PlayedGame.Player.bodys.Min(b => b.Transform.Position.Y));
            deepestCell = Math.Max(deepestCell, TrampolineController.instance!.currentTrampoline!.GetComponent<TrampolineHit>()!.lengths.Max());
            return PlayedGame.CurrentState == WexoGameUIManager.STATE_RESULT;
        }, 2f);

        Assert.True(resultOpen, "no result screen");
        // Part centres stay above the floor at the deepest dip, clear of the ground.
        Assert.InRange(lowest, TrampolineModels.BedHeight - TrampolineModels.BedFloorDepth, TrampolineModels.BedHeight + 3f);
        Assert.True(lowest > TrampolineModels.GroundHeight + 0.15f, $"a part at {lowest}, down by the ground");
        Assert.InRange(deepestCell, 0f, TrampolineHit.MaxDip);
        Assert.All(PlayedGame.Player.bodys, b => Assert.InRange(b.Transform.Position.X, -2f, 2f));
        // By the time the result opens the floor has lifted the character to rest up in the bed.
        Assert.All(PlayedGame.Player.bodys, b => Assert.True(b.Transform.Position.Y > TrampolineModels.BedHeight - TrampolineHit.RestingDip - 0.06f,
            $"{b.GameObject.Name} still down at {b.Transform.Position.Y}"));
    }

    /// <summary>
    /// The character carried sideways through the bed, below the frame, a few centimetres a step (held still by the
    /// test, so only the bed's hold can stop it): on every shape it goes on to its own bed's side, the oblong one's too.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void PartCarriedSidewaysInTheBed_ReachesItsOwnBedsSide(int shape)
    {
        using var play = OnShape(shape, out var bed);
        float furthest = Carry(play, lowest: TrampolineModels.BedHeight - 0.55f);

        float side = bed.HalfWidth;
        Assert.InRange(furthest, side - 0.1f, side);
    }

    /// <summary>
    /// The character carried sideways above the frame, as a jumper flies out over the side: the bed does not hold it,
    /// so it goes on past the frame, where the fall that ends a round can happen.
    /// </summary>
    [Fact]
    public void CharacterOverTheFrame_CarriedOut_IsNotHeldByTheBed()
    {
        using var play = OnShape(1, out var bed);
        float furthest = Carry(play, lowest: TrampolineModels.BedHeight + 0.3f);

        Assert.True(furthest > bed.HalfWidth + TrampolineModels.SideThickness(bed) + 0.3f, $"stopped at x = {furthest:0.00}");
    }

    private static PlayedGame OnShape(int shape, out TrampolineModels.Shape bed)
    {
        var play = new PlayedGame();
        play.EnterLevel(2);
        play.Step(30);
        var trampolines = TrampolineController.instance!;
        for (int id = 1; id <= 30 && trampolines.currentTrampType != shape; id++)
        {
            trampolines.LoadTrampoline(id);
        }
        Assert.Equal(shape, trampolines.currentTrampType);
        bed = TrampolineModels.Shapes[shape - 1];
        play.Step(2);
        return play;
    }

    // Holds the character still over the bed's middle, its lowest point at the given height, then carries it toward +x
    // 3 cm a step for 3 m; gives how far its colliders reached from the bed's middle.
    private static float Carry(PlayedGame play, float lowest)
    {
        var player = PlayedGame.Player;
        player.setkinematic(true);
        var hips = player.bodys[0].Transform;
        var centre = TrampolineController.instance!.currentTrampoline!.Transform.Position;
        hips.Position = new Vector3(centre.X, centre.Y + 2f, centre.Z);
        play.Step(3);
        hips.Position += new Vector3(0, centre.Y + lowest - Colliders(player).Min(c => c.Bounds.Min.Y), 0);
        play.Step(3);
        float furthest = float.MinValue;
        for (int step = 0; step < 100; step++)
        {
            hips.Position += new Vector3(0.03f, 0, 0);
            play.Step();
            furthest = Math.Max(furthest, Colliders(player).Max(c => c.Bounds.Max.X) - centre.X);
        }
        return furthest;
    }

    private static IEnumerable<Collider> Colliders(PlayerController player) =>
        player.bodys.SelectMany(b => b.GameObject.GetComponents<Collider>()).Where(c => !c.IsTrigger);
}
