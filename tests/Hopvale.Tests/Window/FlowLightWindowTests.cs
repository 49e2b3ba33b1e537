using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

/// <summary>The main menu's play button drawn in a window with its sweep of light, and without it.</summary>
public sealed class FlowLightWindowTests
{
    [SkippableFact]
    public void PlayButton_ShowsABandOfLightMidSweep_AndNoneBetweenSweeps()
    {
        GameLog.WriteToStandardError = false;
        WindowTestSupport.RequireDisplay();
        string lit = WindowTestSupport.FreshScreenshotPath("main-play-flowlight.png");
        string dark = WindowTestSupport.FreshScreenshotPath("main-play-flowlight-off.png");

        using var host = new HeadlessHost(1f / 60f);
        using var window = new UiWindow("Hopvale flow light");
        var anchor = UiTree.Build();
        foreach (var panel in anchor.Children.ToArray())
        {
            panel.GameObject.SetActive(false);
        }
        // A bare panel of its own, so the sample button is the only one of its name and sits where the check looks.
        var main = new GameObject("flowlight_sample", true, anchor).Transform;
        var play = UiBuild.Button(main, MainMenuProps.PlayButton, "btn_green", 260, 90, new Vector2(0, -200), 3);
        UiBuild.Label(play.Transform, "play_text", "PLAY", 40, default, 220, 60, 4);
        MainMenuProps.Attach(main);

        for (int frame = 1; frame <= 60; frame++)
        {
            host.Step();
            window.Draw(host.Engine);
            if (frame is 22 or 55)
            {
                window.Save(frame == 22 ? lit : dark);
            }
        }
        // The button sits at 200 design units below the centre: about 240 pixels below it at 960 high.
        Assert.True(ScreenshotCheck.DifferingPixels(lit, dark, 110, 660, 430, 780) > 300, "no band of light shows on the play button");
    }
}
