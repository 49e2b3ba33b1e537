using Hopvale.Engine.Input;
using Hopvale.Names;
using Hopvale.Tests.Support;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Gameplay;

/// <summary>
/// A new player's first round from the main menu, played through the screens at a loaded desktop's 15 and 20 frames a
/// second and at 30 and 60: wherever the jumper lands, the bed bounces it again within a few seconds, and no drag of the
/// finger, however violent, puts the jumper under the trampoline.
/// </summary>
public sealed class FirstRoundBounceTests
{
    /// <summary>The window's size when the faults were found; the steering's push depends on the width.</summary>
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// The holds and drags as the rim strand was found. The moments between the taps move the bounces against the
    /// hands: at 20 fps, 0.35 s on the main menu and 0.26 s after the tip left the jumper across the frame's rim for
    /// good (18 s without a lift-off, the hips at x = 2.25, y = 0.23), and at 30 fps 0.30 s and 0.22 s did.
    /// </summary>
    [Theory]
    [InlineData(15, 0f, 0f)]
    [InlineData(15, 0.25f, 0.19f)]
    [InlineData(20, 0f, 0f)]
    [InlineData(20, 0.35f, 0.26f)]
    [InlineData(30, 0f, 0f)]
    [InlineData(30, 0.30f, 0.22f)]
    [InlineData(30, 0.45f, 0.33f)]
    [InlineData(60, 0f, 0f)]
    public void FirstRound_HoldsAndDrags_TheBedBouncesTheJumperWithinAFewSeconds(int framesPerSecond, float onTheMenu, float afterTheTip)
    {
        using var screens = ScreenDriver.FirstStart(new PointerFeed.Direct(Width, Height));
        var watch = IntoTheFirstRound(screens, framesPerSecond, onTheMenu, afterTheTip);

        Hands(screens, watch).HoldsAndDrags();
        // And the finger off for a while, wherever the drags left the jumper.
        Run(screens, watch, 20f);

        Assert.True(watch.Longest <= BounceWatch.MostSecondsUnbounced,
            $"at {framesPerSecond} fps: {watch.Describe()}; hips now at {PlayedGame.Player.hips!.Transform.Position}");
        Assert.True(watch.LiftOffs > 20, $"the round was not played: {watch.Describe()}");
    }

    /// <summary>
    /// Held sweeps across the whole window in a few moves and wide zigzags, one move a frame: in the tutorial's net at
    /// 15 frames a second they once took the jumper out through it.
    /// </summary>
    [Theory]
    [InlineData(15, 0f)]
    [InlineData(15, 0.1f)]
    [InlineData(15, 0.25f)]
    [InlineData(15, 0.45f)]
    [InlineData(20, 0f)]
    [InlineData(20, 0.1f)]
    [InlineData(20, 0.2f)]
    [InlineData(20, 0.25f)]
    [InlineData(30, 0f)]
    [InlineData(30, 0.1f)]
    [InlineData(30, 0.15f)]
    [InlineData(60, 0f)]
    [InlineData(60, 0.1f)]
    public void FirstRound_ViolentSweeps_NeverPutTheJumperUnderTheTrampoline(int framesPerSecond, float onTheMenu)
    {
        using var screens = ScreenDriver.FirstStart(new PointerFeed.Direct(Width, Height));
        var watch = IntoTheFirstRound(screens, framesPerSecond, onTheMenu, onTheMenu * 0.74f);

        Hands(screens, watch).ViolentSweeps(Width, 1f / framesPerSecond, cycles: 24);
        Run(screens, watch, 5f);

        Assert.True(watch.FramesUnderTheBed == 0, $"at {framesPerSecond} fps: {watch.Describe()}");
        Assert.True(watch.Longest <= BounceWatch.MostSecondsUnbounced, $"at {framesPerSecond} fps: {watch.Describe()}");
        Assert.True(watch.LiftOffs > 10, $"the round was not played: {watch.Describe()}");
    }

    /// <summary>
    /// From the main menu's tutorial step: "Play", level 1 on the level list's step, the start tip tapped; the frames
    /// run at <paramref name="framesPerSecond"/> from the menu on.
    /// </summary>
    internal static BounceWatch IntoTheFirstRound(ScreenDriver screens, int framesPerSecond, float onTheMenu = 0, float afterTheTip = 0)
    {
        screens.Game.Host.FrameSeconds = 1f / framesPerSecond;
        screens.RunFor(onTheMenu);
        screens.Press(TutorialUi.Step(0) + "/" + MainUi.StageButton);
        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_STAGE && screens.IsShown(TutorialUi.Step(1)), 10 * framesPerSecond),
            $"the level list's tutorial did not show (on {ScreenDriver.CurrentState})");
        screens.Press(TutorialUi.Step(1) + "/" + StageUi.CellPrefix + "1");
        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_GAME && PlayedGame.Hud.isInTip && screens.IsShown(GameUi.Tips), 10 * framesPerSecond),
            $"the start tip did not show (on {ScreenDriver.CurrentState})");
        screens.RunFor(0.5f);
        screens.Press(GameUi.TipButton);
        screens.Game.AfterTheTip();
        Assert.True(PlayedGame.Director.IsPlaying, "the tap on the start tip did not start the round");
        var watch = new BounceWatch();
        Run(screens, watch, afterTheTip);
        return watch;
    }

    internal static FirstRoundHands Hands(ScreenDriver screens, BounceWatch watch) => new(
        (down, at) => screens.Game.Feed.Pointer(screens.Engine, new InputSample(down, at, false)),
        seconds => Run(screens, watch, seconds),
        () => PlayedGame.Director.IsPlaying);

    /// <summary>
    /// Plays on for at least <paramref name="seconds"/>, the watch (and the sheet's, while the round runs) looking at
    /// every frame; <paramref name="step"/> plays a frame, one plain step unless told.
    /// </summary>
    internal static void Run(ScreenDriver screens, BounceWatch watch, float seconds, SheetWatch? sheet = null, Action? step = null)
    {
        int frames = (int)MathF.Ceiling((seconds / screens.Game.Host.FrameSeconds) - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            if (step is null)
            {
                screens.Step();
            }
            else
            {
                step();
            }
            watch.Observe(screens.Game.Host.FrameSeconds, screens.Engine.Time.Time);
            if (sheet is not null && PlayedGame.Director.IsPlaying)
            {
                sheet.Observe(screens.Engine.Time.Time);
            }
        }
    }
}
