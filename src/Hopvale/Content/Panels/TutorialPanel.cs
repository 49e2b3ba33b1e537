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

    /// <summary>A hint card's usual size.</summary>
    private static readonly Vector2 Card = new(400, 96);

    /// <summary>
    /// A round's hint: a narrow card at the left, under the HUD's counters and above the trick bar, beside the
    /// character, who bounces straight up and down the middle of the screen.
    /// </summary>
    private static readonly Vector2 RoundHint = new(-136, 40);

    private static readonly Vector2 RoundCard = new(164, 150);

    /// <summary>
    /// Each step's hint, and where its card sits (UI units from the screen's centre) and how large it is: each card
    /// keeps clear of what it names, of the buttons and words around it, and of the character.
    /// </summary>
    private static readonly (string Text, Vector2 At, Vector2 Size)[] Hints =
    [
        // Right of the gift and offer column, between the title and the play button.
        ("Tap PLAY to pick your first level!", new Vector2(60, 40), new Vector2(300, 110)),
        // Between the page arrows, under the grid of levels.
        ("Tap the first level to start.", new Vector2(0, -318), new Vector2(250, 84)),
        ("Hold the screen to flip in the air.", RoundHint, RoundCard),
        ("Let go before you land: land on your feet!", RoundHint, RoundCard),
        ("Each full turn scores a flip.", RoundHint, RoundCard),
        ("Land upright to keep bouncing.", RoundHint, RoundCard),
        ("Reach the goal before time runs out.", RoundHint, RoundCard),
        ("Watch the stars: each task earns one.", RoundHint, RoundCard),
        // A trick counts only when its button is held for a moment: a tap does nothing.
        ("Hold a trick button in the air to show off.", RoundHint, RoundCard),
        ("Tricks score more than plain flips.", RoundHint, RoundCard),
        ("Bonus stage: collect every coin you can!", RoundHint, RoundCard),
        ("Well done!", RoundHint, RoundCard),
        ("Stars and gold for your jump. Next level!", new Vector2(0, -340), Card),
        // Under the picker's card, clear of the jumper and its arrows.
        ("Here you choose your jumper.", new Vector2(0, -370), new Vector2(400, 56)),
        ("Tap TRICKS to pick your tricks.", new Vector2(0, 150), Card),
        ("Pick tricks for the trick buttons here.", new Vector2(0, -200), Card),
        ("Tap SCENES to change the yard.", new Vector2(0, 150), Card),
        ("Change the yard you jump in here.", new Vector2(0, -200), Card),
        ("Tap BEDS to choose a trampoline.", new Vector2(0, 150), Card),
        ("And choose a new trampoline here.", new Vector2(0, -200), Card),
        // Between the wheel's rim and the free spin button, so every sector of the wheel stays in sight.
        ("Spin the wheel once a day for a prize!", new Vector2(0, -169), new Vector2(400, 84)),
    ];

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Tutorial, Depth);
        Gray(ui, TutorialUi.Gray1);
        Gray(ui, TutorialUi.Gray2);
        // Up on the left, under the pause button: clear of the trick bar, the HUD's counters and the jump in the middle.
        ui.Button(TutorialUi.Skip, "btn_gray", new Vector2(120, 50), new Vector2(-150, 150), "Skip", depth: 20);
        for (int i = 0; i < TutorialUi.Steps.Count; i++)
        {
            var (text, at, size) = Hints[i];
            string step = TutorialUi.Step(i);
            ui.Group(step, at);
            ui.Sprite(step + "/card", "bg_tip", size, depth: 10);
            var words = UiTheme.Body with { Color = UiTheme.Ink, Effect = UILabel.Effect.None, Size = size.Y < 70 || size.X < 200 ? 22 : UiTheme.Body.Size };
            ui.Label(step + "/hint", text, words, size: size - new Vector2(24, 12), depth: 12);
        }
        // The steps that lead to one button each: a copy of it above the grey, under the same name, takes the tap.
        // The level list's step also keeps its back button, so a player who is not ready to play can leave.
        StepButton(ui, 0, MainUi.StageButton, MainPanel.PlayButton);
        StepButton(ui, 1, StageUi.CellPrefix + "1", StagePanel.FirstCell);
        StepButton(ui, 1, StageUi.BackButton, StagePanel.BackButtonLook);
        StepButton(ui, 12, SuccessUi.NextButton, SuccessPanel.NextButton);
        // The spin step's own spin button over the wheel's centre, above the grey background that hides the rest, and
        // the big free spin button where the wheel's own stands: the player's first spin works from either.
        ui.Button(TutorialUi.SpinWheelButton, "btn_spin", new Vector2(96, 96), SpinPanel.WheelCentre - Hints[^1].At, depth: 14);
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
