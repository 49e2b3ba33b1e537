/*
 * Draws the real main panel with a play button in a Raylib window for one second of simulated time
 * and saves two screenshots, one during the sweep of light and one after it. The headless host
 * advances the engine, then the renderer draws the same engine state within the frame. The test
 * passes when the two pictures differ by enough pixels in the button's area.
 */
using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Raylib;
using Hopvale.Testing;
using Color = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Hopvale.Tests.UI;

/// <summary>The main menu's play button drawn in a window with its sweep of light, and without it.</summary>
public sealed class FlowLightWindowTests
{
    [SkippableFact]
    public void PlayButton_ShowsABandOfLightMidSweep_AndNoneBetweenSweeps()
    {
        GameLog.WriteToStandardError = false;
        WindowTestSupport.RequireDisplay();
        string lit = Prepare("main-play-flowlight.png");
        string dark = Prepare("main-play-flowlight-off.png");

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "Hopvale flow light");
        Assert.True(RL.IsWindowReady(), "the window did not open");
        using var host = new HeadlessHost(1f / 60f);
        using var renderer = new UiRenderer();
        try
        {
            var anchor = UiTree.Build();
            // The children are copied to an array first, so switching panels cannot disturb the
            // enumeration. Only the main panel stays active, which keeps the others off the
            // picture.
            foreach (var panel in anchor.Children.ToArray())
            {
                panel.GameObject.SetActive(panel.GameObject.Name == MainPanel.Name);
            }
            var main = anchor.Find(MainPanel.Name)!;
            var play = UiBuild.Button(main, MainMenuProps.PlayButton, "btn_green", 260, 90, new Vector2(0, -200), 3);
            UiBuild.Label(play.Transform, "play_text", "PLAY", 40, default, 220, 60, 4);
            MainMenuProps.Attach(main);

            for (int frame = 1; frame <= 60; frame++)
            {
                host.Step();
                RL.BeginDrawing();
                RL.ClearBackground(new Color(60, 70, 90, 255));
                renderer.Draw(host.Engine);
                RL.EndDrawing();
                // At 60 steps a second, frame 22 falls at about 0.37 seconds and frame 55 at about
                // 0.92.
                if (frame is 22 or 55)
                {
                    var image = RL.LoadImageFromScreen();
                    RL.ExportImage(image, frame == 22 ? lit : dark);
                    // The captured image lives in native memory that the garbage collector does
                    // not manage, so it is released by hand.
                    RL.UnloadImage(image);
                }
            }
        }
        finally
        {
            // The renderer has to go while the window still exists. Its using declaration would
            // dispose it only after this block, once the window is closed, and it does call
            // Dispose a second time, which must therefore be harmless.
            renderer.Dispose();
            RL.CloseWindow();
        }
        // The button sits at 200 design units below the centre: about 240 pixels below it at 960 high.
        Assert.True(ScreenshotCheck.DifferingPixels(lit, dark, 110, 660, 430, 780) > 300, "no band of light shows on the play button");
    }

    /// <summary>
    /// Removes the picture of an earlier run, so the comparison cannot read a stale file.
    /// File.Delete does not fail when the file is missing.
    /// </summary>
    private static string Prepare(string name)
    {
        string path = WindowTestSupport.ScreenshotPath(name);
        File.Delete(path);
        return path;
    }
}
