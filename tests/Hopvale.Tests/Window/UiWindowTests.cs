/*
 * Fills the main panel of the UI tree with sample widgets, runs it for 40 frames and saves the
 * last one drawn. BuildSample lays out the widgets, with Row spacing the plain strips of sprites,
 * and returns the play button for the test to check. Each frame sets the pointer, steps the host
 * and only then draws, so the picture shows the state that step produced. The press goes through
 * the engine's input, so the button's growth depends on the pointer reaching it.
 */
using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Testing;
using Hopvale.Tests.Support;
using Hopvale.UI;

namespace Hopvale.Tests.Window;

/// <summary>Draws a sample panel of the toolkit in a real window and saves it as artifacts/screens/ui-sample.png.</summary>
public sealed class UiWindowTests
{
    [SkippableFact]
    public void SamplePanel_IsDrawnInAWindow_AndSaved()
    {
        GameLog.WriteToStandardError = false;
        WindowTestSupport.RequireDisplay();
        string path = WindowTestSupport.ScreenshotPath("ui-sample.png");
        // With any earlier shot gone, the length check at the end can only pass on a file written
        // by this run.
        File.Delete(path);

        using var host = new HeadlessHost(1f / 60f);
        using var window = new UiWindow("Hopvale UI sample");
        var button = BuildSample();
        // Frames 10 to 39 hold the press for 30 steps of 1/60 s, 0.5 s in all, which outlasts the
        // 0.2 s tween. The pointer must land on the play button, so moving that button means
        // moving the point too.
        for (int frame = 0; frame < 40; frame++)
        {
            // Press the tweening button part-way through and hold it, so the shot shows it grown.
            host.Engine.Input.SetPointer(frame >= 10, new Vector2(270, 924));
            host.Step();
            window.Draw(host.Engine);
        }
        window.Save(path);
        // The tween runs from 1 to 1.15, so 1.05 asks for a third of the growth and leaves room
        // around the exact end value.
        Assert.True(button.Transform.LocalScale.X > 1.05f, "the pressed button did not grow");
        Assert.True(window.Renderer.TextureCount > 10, $"{window.Renderer.TextureCount} is not above 10");
        Assert.True(new FileInfo(path).Length > 20_000, "the screenshot looks empty");
    }

    /// <summary>Sprites of many styles, labels, a clipped list scrolled part-way, a bar, and a button that grows while pressed.</summary>
    private static GameObject BuildSample()
    {
        var anchor = UiTree.Build();
        var gold = new GoldUIColony(() => 12500);
        gold.refresh();
        foreach (var panel in anchor.Children.ToArray())
        {
            if (panel.GameObject.Name != PanelNames.Main)
            {
                panel.GameObject.SetActive(false);
            }
        }
        var main = anchor.Find(PanelNames.Main)!;
        UiBuild.Sprite(main, "sky", "bg_sky", 460, 810, default, -10);
        UiBuild.Label(main, "title", "Hopvale UI sample", 40, new Vector2(0, 300), 420, 60);

        string[] icons = ["01", "02", "03", "04", "05", "coin", "energy", "star", "star_empty", "lock", "tick", "hit"];
        Row(main, icons, 250, 34);
        string[] tricks = ["Kungfu-leopard", "kungfu-tiger", "Kungfu-snake", "kungfu-horse", "kungfu-crane", "TQ1", "TQ3", "a", "yoga-lunge-knee", "b", "yoga-bow", "yoga-forward_bend", "yoga-leg-box", "yoga-cat_balance", "fly"];
        for (int i = 0; i < tricks.Length; i++)
        {
            var cell = UiBuild.Sprite(main, "trick" + i, "btn_tricks_" + (i % 3 + 1), 52, 52, new Vector2(-196 + i % 8 * 56, 190 - i / 8 * 58), 1);
            UiBuild.Sprite(cell.Transform, "icon", tricks[i], 46, 46, default, 2);
        }
        string[] buttons = ["btn_back", "btn_close", "btn_settings", "btn_sound", "btn_music", "btn_shop", "btn_gift", "btn_spin", "btn_task", "btn_daily"];
        Row(main, buttons, 64, 44);
        string[] pictures = ["c_1", "c_2", "c_3", "c_4", "c1", "c2", "c3", "no_such_sprite"];
        Row(main, pictures, 12, 50);

        UiBuild.Sprite(main, "bar_bg", "bar_bg", 300, 30, new Vector2(-50, -45), 1, UISprite.Type.Sliced);
        var fill = UiBuild.Sprite(main, "bar_fill", "bar_fill", 292, 22, new Vector2(-50, -45), 2, UISprite.Type.Filled);
        // The percentage label is separate text, so it has to be changed by hand along with this
        // value.
        fill.FillAmount = 0.65f;
        UiBuild.Label(main, "bar_text", "65%", 22, new Vector2(150, -45), 80, 30);
        var tilted = UiBuild.Label(main, "tilted", "NEW!", 26, new Vector2(170, -110), 100, 36, 6, color: SpriteStyle.Rgb(255, 230, 90));
        tilted.Transform.LocalEulerAngles = new Vector3(0, 0, 20);

        var list = UiBuild.Panel(main, "level_list", UiTree.PanelDepth + 5);
        list.Transform.LocalPosition = new Vector3(-60, -230, 0);
        list.ClippingMode = UIPanel.Clipping.Clip;
        list.BaseClipRegion = new Vector4(0, 0, 300, 220);
        // The frame hangs on the main panel, not on the list, so the list's clipping does not cut
        // it; it is 16 larger each way than the clip region.
        UiBuild.Sprite(main, "frame", "bg_panel", 316, 236, new Vector2(-60, -230), 0, UISprite.Type.Sliced);
        // Raising the content by 40 puts row i at 120 - 62 * i inside a region reaching from -110
        // to 110. Row 0 spans 92 to 148 and is cut at the top, row 4 is cut at the bottom, and
        // rows 5 to 7 fall outside.
        var content = UiBuild.Child(list.Transform, "content", new Vector2(0, 40));
        for (int i = 0; i < 8; i++)
        {
            var row = UiBuild.Sprite(content.Transform, "row" + i, "bg_cell", 280, 56, new Vector2(0, 80 - i * 62), 1, UISprite.Type.Sliced);
            UiBuild.Label(row.Transform, "name", "Level " + (i + 1), 24, new Vector2(-40, 0), 160, 40, 2, UILabel.Alignment.Left, SpriteStyle.Rgb(40, 44, 62), UILabel.Effect.None);
            for (int s = 0; s < 3; s++)
            {
                // Filled stars go 3, 2, 1, 0 and then start again, so the rows in view show each
                // possible count.
                UiBuild.Sprite(row.Transform, "star" + s, s < 3 - i % 4 ? "star" : "star_empty", 30, 30, new Vector2(60 + s * 32, 0), 2);
            }
        }
        UiBuild.Label(main, "desc", "A long description wraps inside its label's width and stays centred.", 20, new Vector2(160, -230), 120, 200, 6);

        var picture = UiBuild.Child(main, "picture", new Vector2(180, -370)).AddComponent<UITexture>();
        picture.Width = 64;
        picture.Height = 64;
        picture.MainTexture = Texture.Checker(32, 32, 8, new Hopvale.Engine.Rendering.Color(1f, 0.8f, 0.2f), new Hopvale.Engine.Rendering.Color(0.3f, 0.2f, 0.6f));

        var play = UiBuild.Button(main, "play_button", "btn_green", 220, 76, new Vector2(0, -370), 3);
        UiBuild.Label(play.Transform, "play_text", "PLAY", 36, default, 200, 60, 4);
        var grow = play.GameObject.AddComponent<TweenScale>();
        grow.from = Vector3.One;
        grow.to = new Vector3(1.15f, 1.15f, 1);
        grow.duration = 0.2f;
        // Kept off until the press handler plays it, so the button stays at its normal size for
        // the first frames.
        grow.Enabled = false;
        UIEventListener.Get(play.GameObject).onPress += (_, pressed) =>
        {
            grow.Play(pressed);
        };
        return play.GameObject;
    }

    /// <summary>
    /// Centres the sprites on x = 0, closing the gaps when they would spread past about 440. Ten
    /// names of size 44 get a step of min(50, 44) = 44 and run from -198 to 198. The size itself
    /// never shrinks, so a longer list would overlap.
    /// </summary>
    private static void Row(Transform parent, string[] names, float y, int size)
    {
        float step = MathF.Min(size + 6, 440f / names.Length);
        for (int i = 0; i < names.Length; i++)
        {
            UiBuild.Sprite(parent, names[i] + "_sample", names[i], size, size, new Vector2((i - (names.Length - 1) / 2f) * step, y), 1);
        }
    }
}
