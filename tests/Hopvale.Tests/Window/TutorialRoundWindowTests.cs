using System.Numerics;
using Hopvale.Engine.Input;
using Hopvale.Engine.Raylib;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

/// <summary>
/// A new player's first round in the real window, played through its mouse as the fault was found: a dozen plain holds
/// of 0.45 to 1 s, then eight sideways drags of a held press. The fence keeps the jumper in the yard, in view.
/// </summary>
public sealed class TutorialRoundWindowTests
{
    [SkippableFact]
    public void FirstRound_HoldsAndSidewaysDrags_KeepTheJumperInsideTheFence()
    {
        WindowTestSupport.RequireDisplay();
        using var window = new RaylibWindow();
        using var screens = ScreenDriver.FirstStart(new WindowFeed(window, drawEvery: 6));
        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, 2);
        screens.Game.EnterLevel(1);
        screens.Step(30);
        screens.Game.TapTheTip();
        var feed = screens.Game.Feed;
        var at = PlayedGame.PressPoint;
        float farthest = 0;

        for (int i = 0; i < 12 && PlayedGame.Director.IsPlaying; i++)
        {
            feed.Pointer(screens.Engine, new InputSample(true, at, false));
            farthest = Math.Max(farthest, Run(screens, 0.45f + i % 6 * 0.11f));
            feed.Pointer(screens.Engine, new InputSample(false, at, false));
            farthest = Math.Max(farthest, Run(screens, 0.6f));
        }
        for (int i = 0; i < 8 && PlayedGame.Director.IsPlaying; i++)
        {
            float side = i % 2 == 0 ? 1 : -1;
            for (int step = 0; step <= 30; step++)
            {
                feed.Pointer(screens.Engine, new InputSample(true, at + new Vector2(side * step * 8, 0), false));
                farthest = Math.Max(farthest, Run(screens, screens.Game.Host.FrameSeconds));
            }
            feed.Pointer(screens.Engine, new InputSample(false, at, false));
            farthest = Math.Max(farthest, Run(screens, 0.5f));
        }

        Assert.InRange(farthest, 0f, TrampolineController.FenceHalfWidth);
        // The camera never went under the ground, where the screen shows two flat bands of colour.
        Assert.True(_lowestCamera >= Yard.CameraFloor - 0.01f, $"the camera went down to {_lowestCamera}");
        // Nor did the jumper lie beside the bed, under its surface, for long: it is put back on the bed.
        Assert.True(_longestBeside < 1f, $"the jumper lay beside the bed for {_longestBeside} s");
        // The shot once the jumper is up again, if the last frame caught it low on its way back.
        screens.RunUntil(() => !Yard.TooLow(PlayedGame.Player.hips!.Transform.Position.Y, PlayedGame.Player.isInTrampoline), 90);
        screens.Step(10);
        // Two frames for the shot: the feed draws only every sixth, and after an undrawn frame it draws one more first.
        WindowShots.Shoot(window, "tutorial-round-after-holds-and-drags.png", () => screens.Step(2));
    }

    private float _lowestCamera = float.MaxValue;
    private float _besideFor;
    private float _longestBeside;

    /// <summary>Plays on for the time; the farthest any body got from the trampoline's middle along x.</summary>
    private float Run(ScreenDriver screens, float seconds)
    {
        float farthest = 0;
        int frames = (int)MathF.Ceiling(seconds / screens.Game.Host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            screens.Step();
            _lowestCamera = Math.Min(_lowestCamera, CameraLookAt.instance!.Transform.Position.Y);
            var player = PlayedGame.Player;
            bool beside = Yard.TooLow(player.hips!.Transform.Position.Y, player.isInTrampoline);
            _besideFor = beside ? _besideFor + screens.Game.Host.FrameSeconds : 0;
            _longestBeside = Math.Max(_longestBeside, _besideFor);
            foreach (var body in PlayedGame.Player.bodys)
            {
                farthest = Math.Max(farthest, MathF.Abs(body.Transform.Position.X));
            }
        }
        return farthest;
    }
}
