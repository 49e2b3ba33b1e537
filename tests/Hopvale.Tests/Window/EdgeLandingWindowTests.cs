using System.Globalization;
using Hopvale.Engine.Raylib;
using Hopvale.Testing;
using Hopvale.Tests.Gameplay;
using Hopvale.Tests.Support;
using Xunit.Abstractions;

namespace Hopvale.Tests.Window;

/// <summary>
/// Landings by either frame of level 2's round bed, drawn in the real window and saved as screenshots to look at: the
/// jumper dropped with its hips near the left frame and near the right one comes down on the sheet and goes up again
/// as it does mid-bed, not tipped over, thrown or ended by the frame.
/// </summary>
public sealed class EdgeLandingWindowTests(ITestOutputHelper output)
{
    /// <summary>Where the hips come down: as near the frame as a landing on the sheet gets.</summary>
    private const float ByTheFrame = 1.5f;

    /// <summary>Every how many frames of the drop a screenshot is saved.</summary>
    private const int ShootEvery = 4;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void LevelTwo_LandingsByEitherFrame_BounceAsMidBed(int width, int height)
    {
        WindowTestSupport.RequireDisplay();
        using var play = new PlayedGame();
        using var window = new RaylibWindow(width, height);
        play.Engine.Renderer = window;
        play.Host.FrameSeconds = 1f / 60f;
        var middle = EdgeDropTests.Drop(play, 0f);
        Assert.True(middle.Apex is > 1f, $"mid-bed: {middle}");
        var faults = new List<string>();
        foreach (float x in new[] { -ByTheFrame, ByTheFrame })
        {
            string name = string.Create(CultureInfo.InvariantCulture, $"edge-landing-{width}x{height}-{(x < 0 ? "left" : "right")}");
            int frame = 0;
            int shots = 0;
            play.AfterFrame = () =>
            {
                if (frame++ % ShootEvery == 0)
                {
                    window.ScreenshotPath = WindowTestSupport.FreshScreenshotPath(string.Create(CultureInfo.InvariantCulture, $"{name}-{shots++:000}.png"));
                }
            };
            var drop = EdgeDropTests.Drop(play, x);
            play.AfterFrame = null;
            string row = string.Create(CultureInfo.InvariantCulture, $"{name}: {drop}, apex {drop.ApexShare(middle):0.00} of mid-bed, {shots} shots");
            output.WriteLine(row);
            if (!drop.BouncesAs(middle))
            {
                faults.Add(row);
            }
            Assert.True(shots > 20, $"only {shots} shots of {name}");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
