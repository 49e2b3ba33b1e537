using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.UI;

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
        screens.Game.AfterFrame = () => highest = MathF.Min(highest, TopOfTheCharacter());

        screens.Game.PlayFlips(40f);

        Assert.True(highest > counters, $"at {width}x{height} the character reached y={highest:0} on screen, into the HUD's counters down to y={counters:0}");
    }

    /// <summary>The lowest edge of the goal display's counters, in window pixels.</summary>
    private static float CountersBottom() =>
        LayoutCheck.Shown().Where(s => s.Widget.Transform.FullPath.StartsWith(UiPaths.Game + "/gaming1_top/gaming1_challenge/", StringComparison.Ordinal))
            .Max(s => s.Rect.Bottom);

    /// <summary>The highest point of the character's body on the screen (window pixels, y down): a head's radius above its highest joint.</summary>
    private static float TopOfTheCharacter()
    {
        const float HeadRadius = 0.15f;
        var camera = CameraLookAt.instance!.GetComponent<SceneCamera>()!;
        float pixelsPerMetreAtOne = Engine.GameEngine.Current.ScreenHeight / (2 * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        float top = float.MaxValue;
        Visit(PlayedGame.Player.hips!.Transform);
        return top;

        void Visit(Transform t)
        {
            var p = camera.WorldToScreenPoint(t.Position);
            if (p.Z > 0 && float.IsFinite(p.Y))
            {
                top = MathF.Min(top, p.Y - HeadRadius * pixelsPerMetreAtOne / p.Z);
            }
            foreach (var child in t.Children)
            {
                Visit(child);
            }
        }
    }
}
