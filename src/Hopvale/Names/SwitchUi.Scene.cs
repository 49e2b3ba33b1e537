/*
 * Names the picker's scene buttons and numbered info panels, building on ScenePart and Number from
 * the class's other parts.
 */
namespace Hopvale.Names;

public static partial class SwitchUi
{
    public const string SceneLeftButton = "scene_left_button";
    public const string SceneRightButton = "scene_right_button";
    public const string SceneSpinButton = "role_spin_button";
    public const string ScenePanels = ScenePart + "/scene_panels";

    /// <summary>Info panel 1 to 3 of the scene part.</summary>
    public static string ScenePanel(int i) => ScenePanels + "/scene_panel" + Number(i);
}
