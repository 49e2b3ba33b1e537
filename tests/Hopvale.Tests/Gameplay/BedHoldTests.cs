using Hopvale.Content;
using Hopvale.Gameplay;
using Hopvale.Screens;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Gameplay;

/// <summary>
/// The bed holds the character in it: after a round ends, when its lift stops, the character still lies on or in the
/// bed, never under it.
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
}
