/*
 * Plays a round with scene 3 selected and shows that the helicopter's rotor turns, both in its
 * transform and in the drawn pixels.
 */
using Hopvale.Engine.Raylib;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

/// <summary>A round at the port drawn in a window: the helicopter's rotor turns between frames.</summary>
public sealed class PortWindowTests
{
    [SkippableFact]
    public void PortRound_TheRotorTurnsVisiblyBetweenTwoFrames()
    {
        WindowTestSupport.RequireDisplay();
        using var play = new PlayedGame(data => data.setInt(DataManger.DataType.currentScene, 3));
        using var window = new RaylibWindow();
        play.Engine.Renderer = window;
        string before = WindowTestSupport.FreshScreenshotPath("screen-port-round-before.png");
        string after = WindowTestSupport.FreshScreenshotPath("screen-port-round.png");
        // Single also fails the test unless the scene holds exactly one helicopter.
        var rotor = play.Engine.FindAll<Helicopter>().Single().propeller!.Transform;

        play.EnterLevel(2);
        play.Step(30);
        play.TapTheTip();
        play.Step(20);
        // The path is set before the step whose frame is to be saved. The second shot comes three
        // frames after the first, and turnedFrom is read in between, right after the first.
        window.ScreenshotPath = before;
        play.Step();
        var turnedFrom = rotor.Rotation;
        play.Step(2);
        window.ScreenshotPath = after;
        play.Step();

        Assert.True(window.ScreenshotSaved, after);
        Assert.NotEqual(turnedFrom, rotor.Rotation);
        Assert.True(ScreenshotCheck.DistinctColours(after) > 20, $"{after} looks blank");
        var camera = play.Engine.FindAll<SceneCamera>().First(c => c.Enabled);
        // Only a box around the hub is compared, 60 pixels to each side and 20 above and below, so
        // movement elsewhere cannot pass for the rotor's. More than 30 of its roughly 4,800 pixels
        // must differ.
        var hub = camera.WorldToScreenPoint(rotor.Position);
        int x = (int)hub.X, y = (int)hub.Y;
        Assert.True(ScreenshotCheck.DifferingPixels(before, after, x - 60, y - 20, x + 60, y + 20) > 30,
            "the rotor looks the same in both frames");
    }
}
