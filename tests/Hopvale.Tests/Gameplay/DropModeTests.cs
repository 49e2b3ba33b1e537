/*
 * Tests DropMode, which places drinks on free grid points and counts those a finger collects. Each
 * test runs the mode in a fresh TestGame and moves time on with RunFor, so drop intervals and
 * touch delays can be checked closely. The constructor registers the collectable templates and
 * points the HUD and success links at recorders before a mode is created. The Mode helper
 * initialises the mode and starts play, while the timed tests call TipToStart themselves to begin
 * the drops.
 */
using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Core;
using Hopvale.Gameplay;
using Hopvale.Tests.Support;
using qZ.Excel;

namespace Hopvale.Tests.Gameplay;

public sealed class DropModeTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly RecordingHud _hud = new();
    private int _succeeded;

    public DropModeTests()
    {
        CollectableTemplates.Register(_game.Host.Engine);
        var links = GameLinks.Of(_game.Host.Engine);
        links.FindHud = () => _hud;
        links.Succeed = () => _succeeded++;
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    [Fact]
    public void Grid_IsAUnitLatticeFromTheLowerLeft_UpperAndRightBoundsLeftOut()
    {
        var mode = new GameObject("DropMode").AddComponent<DropMode>();
        (mode.down, mode.up, mode.left, mode.right) = (1.0f, 3.5f, -2.1f, 1.9f);

        // Steps of 1 start at x = -2.1, y = 1. The column at 1.9 would sit on the right bound and
        // is left out, and a row at 4 would pass 3.5, so 4 columns by 3 rows make 12 points.
        mode.FillGrid();

        Assert.Equal(12, mode.points.Count);
        Assert.Equal([1f, 2f, 3f], mode.points.Select(p => p.y).Distinct());
        Assert.Equal([-2.1f, -1.1f, -0.1f, 0.9f], mode.points.Select(p => MathF.Round(p.x, 3)).Distinct());
    }

    [Fact]
    public void Drops_FirstAtTheTap_NextAbout3sLater_AndPauseWhileTheGridIsFull()
    {
        var mode = Mode(goal: 5);
        int cells = mode.points.Count;
        mode.TipToStart();
        Assert.Single(mode.things);

        _game.Host.RunFor(2.95f);
        Assert.Single(mode.things);
        _game.Host.RunFor(0.1f);
        Assert.Equal(2, mode.things.Count);

        // With two drinks out, cells - 2 more drops fill the grid. Running for a full cells
        // intervals leaves time for extra drops, which must not come.
        _game.Host.RunFor(3.05f * cells);
        Assert.Equal(cells, mode.things.Count);
        Assert.Empty(mode.points);
        var distinct = mode.things.Select(t => t.Transform.Position).Distinct().Count();
        Assert.Equal(cells, distinct);
    }

    [Fact]
    public void Touch_CountsOnlyAfterHalfASecond_AndTheDrinkIsReusedAtAFreePoint()
    {
        var mode = Mode(goal: 1);
        mode.TipToStart();
        var drink = mode.things[0];
        var finger = TouchProbe.At(new Vector3(50, 50, 0));

        // Appeared under the finger: too soon, it stays.
        _game.Host.RunFor(0.2f);
        finger.Transform.Position = drink.Transform.Position;
        _game.Host.RunFor(0.1f);
        Assert.Equal(0, mode.realGetCount);
        Assert.True(drink.ActiveSelf);

        finger.Transform.Position = new Vector3(50, 50, 0);
        _game.Host.RunFor(0.4f);
        // This touch comes about 0.7 s after the drink appeared, past the half second that the
        // earlier one at 0.2 s fell short of.
        finger.Transform.Position = drink.Transform.Position;
        _game.Host.RunFor(0.1f);
        Assert.Equal(1, mode.realGetCount);
        Assert.False(drink.ActiveSelf);
        Assert.Equal([drink], mode.recovery);

        // The shown count climbs at 1.5 a second: the goal of 1 is shown about 0.7 s later.
        Assert.Equal(0, _succeeded);
        _game.Host.RunFor(0.7f);
        Assert.Equal(1, _succeeded);
        // This runs past the drop due about 3 s after the tap, which must take the collected drink
        // back into things.
        _game.Host.RunFor(2.5f);
        Assert.Same(drink, mode.things[^1]);
        Assert.True(drink.ActiveSelf);
    }

    [Fact]
    public void End_RemovesEveryDrink_AndTheNextPlayStartsWithNone()
    {
        var mode = Mode(goal: 5);
        int cells = mode.points.Count;
        mode.TipToStart();
        _game.Host.RunFor(7f);
        // Copied first, because End empties mode.things and the destroyed drinks could not be
        // checked through it.
        var placed = mode.things.ToList();

        mode.End();

        Assert.All(placed, d => Assert.True(d.IsDestroyed));
        Assert.Empty(mode.things);
        Assert.Empty(mode.points);
        mode.Play(Stage(5));
        Assert.Equal(cells, mode.points.Count);
    }

    private DropMode Mode(int goal)
    {
        var mode = new GameObject("DropMode").AddComponent<DropMode>();
        mode.Init();
        mode.Play(Stage(goal));
        return mode;
    }

    private static StageInfo Stage(int goal) => new() { Level = 8, mode = 3, task_1 = goal, task_2 = "nothing#0", task_3 = "nothing#0" };

}
