/*
 * Tests the bonus stage's coins, its multiplier and its stored best score. Mode starts a
 * RewardMode on a running test game; tests then pass coin types straight to hit, or let a touch
 * probe meet the coins that initGold lays out, and read the total and the HUD's badge. The
 * multiplier runs out on the game clock, so the times between hits are part of each case.
 */
using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Core;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Tests.Support;
using qZ.Excel;

namespace Hopvale.Tests.Gameplay;

public sealed class RewardModeTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly RecordingHud _hud = new();

    public RewardModeTests() => GameLinks.Of(_game.Host.Engine).FindHud = () => _hud;

    public void Dispose()
    {
        _game.Dispose();
    }

    [Fact]
    public void X2ThenX3_OneCountdownOf3Seconds_AtX3()
    {
        var mode = Mode();
        mode.hit(GoldHit.GoldType.x2);
        _game.Host.RunFor(1f);
        mode.hit(GoldHit.GoldType.x3);
        Assert.Equal((3, "X3"), (mode.mutiply, _hud.Badge));

        // A second routine on the same clock would end the ×3 after 1.5 s.
        _game.Host.RunFor(2.5f);
        // The ×3 came at 1 s and runs to 4 s. At 3.5 s a plain coin still pays 3; at 4.1 s it pays
        // 1, which makes 4.
        mode.hit(GoldHit.GoldType.x1);
        Assert.Equal(3, mode.GetGold());
        _game.Host.RunFor(0.6f);
        Assert.Equal((1, (string?)null), (mode.mutiply, _hud.Badge));
        mode.hit(GoldHit.GoldType.x1);
        Assert.Equal(4, mode.GetGold());
    }

    [Fact]
    public void X3ThenX2_ShowsX2_KeepsX3AndItsCountdown()
    {
        var mode = Mode();
        mode.hit(GoldHit.GoldType.x3);
        _game.Host.RunFor(1.5f);
        mode.hit(GoldHit.GoldType.x2);
        Assert.Equal((3, "X2"), (mode.mutiply, _hud.Badge));
        _game.Host.RunFor(1.6f);
        // The ×2 changes the badge but neither the multiplier nor its end: 3.1 s after the ×3 it
        // is over. A restarted countdown would still have about 1.4 s to go.
        Assert.Equal(1, mode.mutiply);
    }

    [Fact]
    public void X100_Adds100Unmultiplied()
    {
        var mode = Mode();
        mode.hit(GoldHit.GoldType.x2);
        mode.hit(GoldHit.GoldType.x100);
        // With ×2 active the coin still gives 100, not 200.
        Assert.Equal((100, 1), (mode.GetGold(), _hud.ManyGoldPops));
    }

    [Fact]
    public void CoinTouched_IsCreditedAtTheTouchWithTheMultiplierThen_EvenWhenItsShapeIsReplaced()
    {
        CoinTemplates.Register(_game.Host.Engine);
        var mode = Mode();
        mode.initGold();
        var coins = mode.goldRoot!.GetComponentsInChildren<GoldHit>();
        // Each shape carries exactly one special coin among the plain ones.
        Assert.Single(coins, c => c.type != GoldHit.GoldType.x1);
        // The ordinary coin farthest from its neighbours, so the finger touches it alone whatever shape was drawn.
        var coin = coins.Where(c => c.type == GoldHit.GoldType.x1)
            .MaxBy(c => coins.Where(o => o != c).Min(o => Vector3.Distance(o.Transform.Position, c.Transform.Position)))!;
        mode.hit(GoldHit.GoldType.x3);
        var finger = TouchProbe.At(coin.Transform.Position);

        _game.Host.RunFor(0.1f);
        // The plain coin pays 3 within 0.1 s of the touch, because the ×3 was set before it.
        Assert.Equal(3, mode.GetGold());
        // The finger leaves before the next shape comes, so only the coin already touched can count.
        finger.Transform.Position = new Vector3(0, -40, 0);
        mode.initGold();
        _game.Host.RunFor(1.5f);
        // The ×3 is still running at this point, so a second credit for the same coin would show
        // as 6.
        Assert.Equal(3, mode.GetGold());

        // Once the stage is over, a touch counts no more.
        mode.isOver = true;
        var late = mode.goldRoot!.GetComponentsInChildren<GoldHit>()[0];
        finger.Transform.Position = late.Transform.Position;
        _game.Host.RunFor(0.1f);
        Assert.Equal(3, mode.GetGold());
        Assert.False(late.isHit);
    }

    [Theory]
    [InlineData(400, 500)]
    [InlineData(600, 600)]
    public void BestScore_IsWrittenOnlyWhenBeaten(int points, int stored)
    {
        // The old best goes in before the stage starts; 400 leaves the 500 standing, 600 replaces
        // it.
        DataManger.Instance.setInt(DataManger.DataType.fastBestScore, 500);
        var mode = Mode();
        mode.realscore = points;

        mode.End();

        Assert.Equal(stored, DataManger.Instance.getInt(DataManger.DataType.fastBestScore));
    }

    [Fact]
    public void ShapeResource_HoldsEveryDrawnName_WithCoinsWithinReachOfTheBed()
    {
        CoinTemplates.Register(_game.Host.Engine);
        var shapes = RewardMode.ReadShapes(_game.Host.Engine.Resources.LoadText(RewardMode.ConfigPath));
        // The loop follows the names the mode draws from, so a name added there without a shape in
        // the resource fails here.
        foreach (string name in RewardMode.names)
        {
            Assert.True(shapes.TryGetValue(name, out var shape), $"no shape {name}");
            Assert.NotEmpty(shape.childs);
            foreach (var c in shape.childs)
            {
                // On the character's plane, over the bed, between its lowest bounce and the head's highest point.
                Assert.Equal(0f, c.Z);
                Assert.InRange(c.X, TrampolineController.DefaultLeft, TrampolineController.DefaultRight);
                Assert.InRange(c.Y, 0.8f, 3.0f);
            }
        }
    }

    /// <summary>
    /// An entry without coins, broken text and a missing resource all give an empty result instead
    /// of an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"Heart\": {\"root\": {\"x\": 0.0}}}")]
    [InlineData("not json")]
    [InlineData(null)]
    public void ShapeResource_Unreadable_GivesNoShapes(string? json) => Assert.Empty(RewardMode.ReadShapes(json));

    /// <summary>
    /// Init must run before Play, and the HUD link is already set by the constructor when the mode
    /// starts.
    /// </summary>
    private RewardMode Mode()
    {
        var mode = new GameObject("RewardMode").AddComponent<RewardMode>();
        mode.Init();
        mode.Play(new StageInfo { Level = 6, mode = 0, bonus_frequency = 30 });
        return mode;
    }
}
