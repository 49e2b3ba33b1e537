/*
 * Draws three labels of different font sizes in one single frame of a real window and checks that
 * their letters are already there. There is no warming-up frame: the renderer is new, Prepare and
 * Draw follow each other within the frame, and the screen is read before EndDrawing. Label builds
 * the widgets; the outlined one is judged by counting white and black pixels, the other two by
 * AnyWhite.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.UI;
using Hopvale.Testing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hopvale.Engine.Tests.Window;

/// <summary>Fonts are rasterised on workers ahead of the labels that use them, and still show on the first frame that draws them.</summary>
public sealed class OutlinedLabelWindowTests
{
    [SkippableFact]
    public void LabelsOfSeveralNewSizes_ShowTheirFillAndOutlineOnTheirFirstFrame()
    {
        GameLog.WriteToStandardError = false;
        WindowTestSupport.RequireDisplay();
        string path = WindowTestSupport.FreshScreenshotPath("ui-labels-first-frame.png");
        using var host = new HeadlessHost(1f / 60f);
        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>();
        var camera = new GameObject("Camera", root.Transform).AddComponent<UICamera>();
        var panel = new GameObject("panel", camera.Transform).AddComponent<UIPanel>();
        // Three sizes, each new to the renderer: the outlined one in the middle of the window.
        Label(panel, "small", 24, new Vector3(0, 250, 0), UILabel.Effect.None);
        // At 1.2 pixels a unit its height of 140 units is 168 pixels, rows 396 to 564, which fits
        // in the band from 380 to 580 counted below.
        Label(panel, "big", 120, Vector3.Zero, UILabel.Effect.Outline);
        Label(panel, "medium", 48, new Vector3(0, -250, 0), UILabel.Effect.Shadow);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "label test");
        Assert.True(RL.IsWindowReady(), "the window did not open");
        var ui = new UiRenderer();
        try
        {
            host.Step();
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 255, 255));
            ui.Prepare(host.Engine);
            ui.Draw(host.Engine);
            // Flushes raylib's batch, so that the labels just drawn are on the screen when it is
            // read.
            Rlgl.DrawRenderBatchActive();
            var shot = RL.LoadImageFromScreen();
            RL.EndDrawing();
            RL.ExportImage(shot, path);
            int fill = 0, outline = 0;
            // The middle band holds only the outlined label: white letters ringed in black on blue.
            for (int y = 380; y < 580; y++)
            {
                for (int x = 0; x < 540; x++)
                {
                    var c = RL.GetImageColor(shot, x, y);
                    // The blue background (0, 0, 255) falls in neither count: its red is too low
                    // for white and its blue too high for black.
                    if (c.R > 200 && c.G > 200 && c.B > 200)
                    {
                        fill++;
                    }
                    else if (c.R < 40 && c.G < 40 && c.B < 40)
                    {
                        outline++;
                    }
                }
            }
            // The labels sit 250 units, or 300 pixels, from the centre row 480, so their middles
            // are at rows 180 and 780. Each band therefore takes in the half of its label that
            // faces the centre.
            bool small = AnyWhite(shot, 180, 300), medium = AnyWhite(shot, 660, 780);
            RL.UnloadImage(shot);
            Assert.True(fill > 500, $"{fill} white pixels of the outlined label's letters");
            Assert.True(outline > 300, $"{outline} black pixels of its outline");
            Assert.True(small && medium, $"the other labels drawn: small {small}, medium {medium}");
        }
        finally
        {
            ui.Dispose();
            RL.CloseWindow();
        }
    }

    /// <summary>
    /// Scans the full 540-pixel width from row top up to, but not including, row bottom, and stops
    /// at the first near-white pixel.
    /// </summary>
    private static bool AnyWhite(Image shot, int top, int bottom)
    {
        for (int y = top; y < bottom; y++)
        {
            for (int x = 0; x < 540; x++)
            {
                var c = RL.GetImageColor(shot, x, y);
                if (c.R > 200 && c.G > 200 && c.B > 200)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The text also names the object. The height leaves 20 units beyond the font size, and the
    /// black effect colour is set even where the effect is None.
    /// </summary>
    private static void Label(UIPanel panel, string text, int size, Vector3 at, UILabel.Effect effect)
    {
        var label = new GameObject(text, panel.Transform).AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = size;
        label.Width = 500;
        label.Height = size + 20;
        label.TextEffect = effect;
        label.EffectColor = new Vector4(0, 0, 0, 1);
        label.Transform.LocalPosition = at;
    }
}
