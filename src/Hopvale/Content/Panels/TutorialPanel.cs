using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>
/// The tutorial overlay: two grey backgrounds (the first also a button of the picker screen's tutorial), the skip
/// button and the 21 step panels, each a hint card with a pointing arrow near what it talks about.
/// </summary>
public static class TutorialPanel
{
    /// <summary>Above the dialogs, below the loading screen and the fade.</summary>
    public const int Depth = 120;

    /// <summary>Each step's hint, and where its card sits (UI units from the screen's centre).</summary>
    private static readonly (string Text, Vector2 At)[] Hints =
    [
        ("Tap PLAY to pick your first level!", new Vector2(0, 20)),
        ("Tap the first level to start.", new Vector2(0, -150)),
        ("Hold the screen to flip in the air.", new Vector2(0, 200)),
        ("Let go before you land: land on your feet!", new Vector2(0, 200)),
        ("Each full turn scores a flip.", new Vector2(0, 200)),
        ("Land upright to keep bouncing.", new Vector2(0, 200)),
        ("Reach the goal before time runs out.", new Vector2(0, 200)),
        ("Watch the stars: each task earns one.", new Vector2(0, 200)),
        // Just above the trick bar they talk about, clear of the bed's middle and of the tricks counter up top.
        ("Tap a trick button in the air to show off.", new Vector2(0, -225)),
        ("Tricks score more than plain flips.", new Vector2(0, -225)),
        ("Bonus stage: collect every coin you can!", new Vector2(0, 200)),
        ("Well done!", new Vector2(0, 160)),
        ("Stars and gold for your jump. Next level!", new Vector2(0, -340)),
        ("Here you choose your jumper.", new Vector2(0, 120)),
        ("Tap TRICKS to pick your tricks.", new Vector2(0, 150)),
        ("Pick tricks for the trick buttons here.", new Vector2(0, -200)),
        ("Tap SCENES to change the yard.", new Vector2(0, 150)),
        ("Change the yard you jump in here.", new Vector2(0, -200)),
        ("Tap BEDS to choose a trampoline.", new Vector2(0, 150)),
        ("And choose a new trampoline here.", new Vector2(0, -200)),
        ("Spin the wheel once a day for a prize!", new Vector2(0, -120)),
    ];

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Tutorial, Depth);
        Gray(ui, TutorialUi.Gray1);
        Gray(ui, TutorialUi.Gray2);
        ui.Button(TutorialUi.Skip, "btn_gray", new Vector2(150, 56), new Vector2(150, -340), "Skip", depth: 20);
        for (int i = 0; i < TutorialUi.Steps.Count; i++)
        {
            var (text, at) = Hints[i];
            string step = TutorialUi.Step(i);
            ui.Group(step, at);
            ui.Sprite(step + "/card", "bg_tip", new Vector2(400, 96), depth: 10);
            ui.Label(step + "/hint", text, UiTheme.Body with { Color = UiTheme.Ink, Effect = UILabel.Effect.None }, size: new Vector2(370, 80), depth: 12);
        }
        // The steps that lead to one button each: a copy of it above the grey, under the same name, takes the tap.
        // The level list's step also keeps its back button, so a player who is not ready to play can leave.
        StepButton(ui, 0, MainUi.StageButton, MainPanel.PlayButton);
        StepButton(ui, 1, StageUi.CellPrefix + "1", StagePanel.FirstCell);
        StepButton(ui, 1, StageUi.BackButton, StagePanel.BackButtonLook);
        StepButton(ui, 12, SuccessUi.NextButton, SuccessPanel.NextButton);
        // The spin step's own spin button over the wheel's centre, above the grey background that hides the rest, and
        // the big free spin button where the wheel's own stands: the player's first spin works from either.
        ui.Button(TutorialUi.SpinWheelButton, "btn_spin", new Vector2(96, 96), new Vector2(0, 190), depth: 14);
        StepButton(ui, TutorialUi.Steps.Count - 1, SpinUi.FreeButton, SpinPanel.FreeSpinButton);
        // The steps that send the player to a part hold that part's toolbar button, above the grey layer and
        // where the picker's own button stands, so the tap reaches the picker.
        foreach (var (element, button, x, word) in new[] { (14, SwitchUi.TricksToolbar, 57f, "Tricks"), (16, SwitchUi.SceneToolbar, 171f, "Scenes"), (18, SwitchUi.TrampolineToolbar, -57f, "Beds") })
        {
            string step = TutorialUi.Step(element);
            var at = Hints[element].At;
            ui.Button(step + "/" + button, "btn_yellow", new Vector2(108, 58), new Vector2(x, SwitchPanel.ToolbarY) - at, depth: 20);
            ui.Label(step + "/" + button + "/label", word, UiTheme.ButtonText with { Size = 22 }, size: new Vector2(100, 40), depth: 22);
        }
        return ui.Finish(TutorialUi.Contract);
    }

    private static void StepButton(PanelBuilder ui, int element, string name, (string Sprite, Vector2 Size, Vector2 At, string? Word, SpriteIcon Icon) look)
    {
        string step = TutorialUi.Step(element);
        var stepAt = ui.Node(step).Transform.LocalPosition;
        ui.Button(step + "/" + name, look.Sprite, look.Size, look.At - new Vector2(stepAt.X, stepAt.Y), look.Word, look.Icon, depth: 14);
    }

    /// <summary>A full-screen grey layer that takes taps (the picker's tutorial steps on with it).</summary>
    private static void Gray(PanelBuilder ui, string path)
    {
        var gray = ui.TouchArea(path, new Vector2(600, 1000));
        PanelBuilder.Stretch(gray.GameObject, Hopvale.UI.UIStretch.Style.Both, new Vector2(1.05f, 1.05f), runOnlyOnce: false);
        var shade = ui.Sprite(path + "/shade", "gray_bg", new Vector2(600, 1000), depth: 1);
        PanelBuilder.Stretch(shade.GameObject, Hopvale.UI.UIStretch.Style.Both, new Vector2(1.05f, 1.05f), runOnlyOnce: false);
    }
}
