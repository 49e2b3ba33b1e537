using System.Numerics;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The scene part: three cards on a carousel, the middle one in view, each with the scene's picture, name and
/// description, a way to the spin wheel and its in-use mark or select button. A scene not owned wears a lock: the picture darkened under a
/// padlock, and in the button's place a plate with the stars it asks for, which also keeps the button from a tap.
/// </summary>
public static partial class SwitchPanel
{
    private const float PictureY = 140;
    private const float SceneButtonsY = -258;
    private static readonly Vector2 ScenePictureSize = new(ScenePictures.Width, ScenePictures.Height);

    /// <summary>The scene part, a scene's model a step: each is its environment's meshes around a trampoline.</summary>
    private static IEnumerable<object?> ScenePart(PanelBuilder ui)
    {
        ui.Group(SwitchUi.ScenePart);
        var carousel = ui.Group(SwitchUi.ScenePanels);
        var clip = carousel.AddComponent<UIPanel>();
        clip.ClippingMode = UIPanel.Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, PanelsY, 480, 640);
        clip.Depth = UiTree.PanelDepth + 4;
        var panels = new UIAnchor[SwitchUi.Panels];
        for (int i = 1; i <= SwitchUi.Panels; i++)
        {
            panels[i - 1] = ScenePanel(ui, SwitchUi.ScenePanel(i), i);
        }
        carousel.AddComponent<PanelScroll>().panels = panels;
        // Each scene as it is: its environment's own meshes around a trampoline, drawn like the other pickers' models,
        // over the picture of its sky. The picker moves each onto the panel that shows its scene.
        ui.Group(SwitchUi.SceneModelRoot);
        for (int scene = 1; scene <= SceneSwitch.SceneCount; scene++)
        {
            var model = ui.Group(SwitchUi.SceneModel(scene), new Vector2(0, PictureY)).AddComponent<UIModel>();
            model.Width = ScenePictures.Width;
            model.Height = ScenePictures.Height;
            model.Depth = UiTheme.WidgetDepth + 1;
            PickerModels.FillScene(model, scene);
            yield return null;
        }
        float arrowsY = PanelsY + PictureY;
        ui.Button(SwitchUi.ScenePart + "/" + SwitchUi.SceneLeftButton, "btn_left", UiTheme.SmallButton, new Vector2(-UiTheme.EdgeX, arrowsY), depth: UiTheme.WidgetDepth + 4);
        ui.Button(SwitchUi.ScenePart + "/" + SwitchUi.SceneRightButton, "btn_right", UiTheme.SmallButton, new Vector2(UiTheme.EdgeX, arrowsY), depth: UiTheme.WidgetDepth + 4);
    }

    private static UIAnchor ScenePanel(PanelBuilder ui, string root, int index)
    {
        var anchor = PanelBuilder.Anchor(ui.Group(root), UIAnchor.Side.Left, new Vector2(index - 1.5f, PanelsY / UiTheme.DesignSize.Y));
        ui.TouchArea(root, new Vector2(410, 590), depth: UiTheme.BackdropDepth + 2);
        ui.Face(root + "/card", new Vector2(420, 600), default, UIPivot.Center, UiTheme.PanelSprite);

        var picture = ui.Group(root + "/scence_pic", new Vector2(0, PictureY)).AddComponent<UITexture>();
        picture.Width = ScenePictures.Width;
        picture.Height = ScenePictures.Height;
        picture.Depth = UiTheme.WidgetDepth;
        ui.Label(root + "/scene_trampoline1_record_txt", "", UiTheme.Heading, new Vector2(0, -35), new Vector2(380, 46));
        ui.Label(root + "/scene_infotxt/scene_trampoline1_describe", "", UiTheme.Body with { Color = UiTheme.Ink, Effect = UILabel.Effect.None }, new Vector2(0, -85), new Vector2(380, 34));

        // Between the words and the select button, the way to the wheel where tricks and beds are won.
        ui.Button(root + "/" + SwitchUi.SceneSpinButton, "btn_purple", new Vector2(230, 58), new Vector2(0, -172), "Lucky Wheel", SpriteIcon.Wheel);
        ui.Group(root + "/scene_info3", new Vector2(0, SceneButtonsY));
        ui.Sprite(root + "/scene_info3/bg", "btn_gray", new Vector2(200, 60));
        ui.Label(root + "/scene_info3/label", "IN USE", UiTheme.ButtonText, size: new Vector2(190, 44));
        ui.Group(root + "/scene_info2", new Vector2(0, SceneButtonsY));
        ui.Button(root + "/scene_info2/" + SwitchUi.RoleSelectButton, "btn_green", new Vector2(200, 60), word: "SELECT");

        string locked = root + "/scene_lock";
        ui.Group(locked);
        var veil = ui.Sprite(locked + "/veil", UiTheme.DimSprite, ScenePictureSize, new Vector2(0, PictureY), UiTheme.WidgetDepth + 2);
        veil.SpriteType = UISprite.Type.Simple;
        veil.Alpha = 0.6f;
        ui.Sprite(locked + "/padlock", "lock", new Vector2(84, 84), new Vector2(0, PictureY), UiTheme.WidgetDepth + 3);
        // Named as a panel, so a drag that starts on the plate still turns the carousel.
        ui.TouchArea(locked + "/lock_panel", new Vector2(320, 72), new Vector2(0, SceneButtonsY), UiTheme.WidgetDepth + 4);
        ui.Sprite(locked + "/lock_panel/bg", "btn_gray", new Vector2(320, 72), depth: UiTheme.WidgetDepth + 5);
        ui.Group(locked + "/scene_detail", new Vector2(0, SceneButtonsY));
        ui.Sprite(locked + "/scene_detail/star", "star", new Vector2(36, 36), new Vector2(-118, 0), UiTheme.WidgetDepth + 6);
        ui.Label(locked + "/scene_detail/scene_detail", "", UiTheme.ButtonText with { Size = 24 }, new Vector2(14, 0), new Vector2(240, 40), depth: UiTheme.WidgetDepth + 7);
        ui.Label(locked + "/scene_detail2", "Claim it in Achievements", UiTheme.Small with { Color = UiTheme.White, Effect = UILabel.Effect.Outline },
            new Vector2(0, SceneButtonsY), new Vector2(300, 60), depth: UiTheme.WidgetDepth + 7);
        return anchor;
    }
}
