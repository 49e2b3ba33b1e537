/*
 * Plays level 3 after a change of window shape and compares two heights on screen. Both shapes are
 * set, each with three frames to take effect, before the round starts; only then is the counters'
 * lower edge read. A hook run after each frame keeps the character's smallest Y. Y grows downward,
 * so that is its highest point.
 */
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Gameplay;

/// <summary>The game camera keeps the character's jumps in sight under the HUD, whatever shape the window took.</summary>
public sealed class RoundFramingTests
{
    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1280, 720, 540, 960)]
    [InlineData(720, 1280, 1280, 720)]
    public void Round_AfterTheWindowChangedShape_KeepsEveryJumpBelowTheHudsCounters(int startWidth, int startHeight, int width, int height)
    {
        using var screens = new ScreenDriver(data => data.setInt(DataManger.DataType.tutorial_game, 6));
        screens.Engine.SetScreenSize(startWidth, startHeight);
        screens.Step(3);
        screens.Engine.SetScreenSize(width, height);
        screens.Step(3);
        screens.StartRound(3);
        float counters = CountersBottom();
        float highest = float.MaxValue;
        // A frame without a character rectangle counts as float.MaxValue and so leaves the minimum
        // as it was.
        screens.Game.AfterFrame = () => highest = MathF.Min(highest, LayoutCheck.CharacterRect()?.Y ?? float.MaxValue);

        screens.Game.PlayFlips(40f);

        Assert.True(highest > counters, $"at {width}x{height} the character reached y={highest:0} on screen, into the HUD's counters down to y={counters:0}");
    }

    /// <summary>The lowest edge of the goal display's counters, in window pixels.</summary>
    private static float CountersBottom() =>
        LayoutCheck.Shown().Where(s => s.Widget.Transform.FullPath.StartsWith(UiPaths.Game + "/gaming1_top/gaming1_challenge/", StringComparison.Ordinal))
            .Max(s => s.Rect.Bottom);

}
