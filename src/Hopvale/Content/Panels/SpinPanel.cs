using System.Globalization;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Screens;

namespace Hopvale.Content;

/// <summary>
/// The spin wheel: the sky, a banner, the wheel in its rim with a pointer at the top, and below it either the free
/// spin button or the paid one with its price and the countdown to the next free spin. The wheel's eight prizes sit at
/// 45° steps clockwise from the top, so a wheel turned by 45·i degrees brings prize i under the pointer.
/// </summary>
public static class SpinPanel
{
    private const float PrizeRadius = 122;
    /// <summary>Where the wheel turns, in UI units from the screen's centre.</summary>
    public static readonly Vector2 WheelCentre = new(0, 70);

    /// <summary>The pictures of the eight prizes, as the wheel's table lists them.</summary>
    private static readonly (string Sprite, string Text)[] Prizes =
    [
        ("coin", "100"), ("01", "TRICK"), ("coin", "200"), ("02", "x4"),
        ("coin", "300"), ("05", "RARE"), ("coin", "400"), ("01", "TRICK"),
    ];

    /// <summary>The free spin button's look and place (the spin tutorial's step shows it again above its grey).</summary>
    public static readonly (string Sprite, Vector2 Size, Vector2 At, string? Word, SpriteIcon Icon) FreeSpinButton =
        ("btn_green", new Vector2(260, 84), new Vector2(0, -270), "FREE SPIN", SpriteIcon.Wheel);

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Spin, UiTree.PanelDepth + 5);
        ui.Backdrop();
        ui.CoinCounter(CoinCounterUi.Spin);
        ui.Button(SpinUi.Back, "btn_back", UiTheme.SmallButton, new Vector2(-190, 340));
        ui.Sprite("spin_banner", UiTheme.TitleSprite, new Vector2(320, 74), new Vector2(0, 285), UiTheme.WidgetDepth);
        ui.Label("spin_title", "Lucky Wheel", UiTheme.Title with { Size = 40 }, new Vector2(0, 287), new Vector2(300, 56));

        ui.Group(SpinUi.Machine, WheelCentre);
        ui.Sprite(SpinUi.Machine + "/spin_rim", "spin_rim", new Vector2(360, 360), depth: UiTheme.WidgetDepth);
        ui.Group(SpinUi.Machine + "/spin_di");
        ui.Sprite(SpinUi.Wheel, "spin_wheel", new Vector2(324, 324), depth: UiTheme.WidgetDepth + 1);
        var spokes = ui.Sprite(SpinUi.Wheel + "/spin_spokes", PanelBuilder.IconSprite(SpriteIcon.Wheel), new Vector2(324, 324), depth: UiTheme.WidgetDepth + 2);
        // The spokes mark the sectors' edges, half a sector either side of each prize.
        spokes.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SpinUIManger.SectorDegrees / 2 * MathF.PI / 180f);
        for (int i = 0; i < Prizes.Length; i++)
        {
            Prize(ui, i);
        }
        // The hub does not turn with the wheel: a tap on it spins as the button below does.
        ui.Button(SpinUi.Hub, "btn_spin", new Vector2(84, 84), depth: UiTheme.WidgetDepth + 5);
        ui.Sprite(SpinUi.Machine + "/spin_pointer", "spin_pointer", new Vector2(44, 56), new Vector2(0, 176), UiTheme.WidgetDepth + 6);

        ui.Group(SpinUi.Countdown, new Vector2(0, -150));
        ui.Label(SpinUi.Countdown + "/spin_nexttime_title", "Next free spin in", UiTheme.Small with { Color = UiTheme.White, Effect = UILabel.Effect.Outline }, new Vector2(0, 16), new Vector2(300, 26));
        ui.Label(SpinUi.CountdownText, "24:00:00", UiTheme.Heading, new Vector2(0, -18), new Vector2(300, 44));

        ui.Group(UiPaths.Spin + "/spin_button2", FreeSpinButton.At);
        ui.Button(SpinUi.Free, FreeSpinButton.Sprite, FreeSpinButton.Size, word: FreeSpinButton.Word, icon: FreeSpinButton.Icon);
        ui.Group(UiPaths.Spin + "/spin_button", new Vector2(0, -270));
        ui.Button(SpinUi.Buy, "btn_orange", new Vector2(260, 84));
        ui.Sprite(SpinUi.Buy + "/spin_coin", "coin", new Vector2(44, 44), new Vector2(-96, 0), UiTheme.WidgetDepth + 1);
        ui.Label(SpinUi.Cost, "100 TO SPIN", UiTheme.ButtonText, new Vector2(20, 0), new Vector2(190, 60), depth: UiTheme.WidgetDepth + 2);
        return ui.Finish(SpinUi.Contract);
    }

    private static void Prize(PanelBuilder ui, int index)
    {
        float degrees = SpinUIManger.SectorDegrees * index;
        float radians = degrees * MathF.PI / 180f;
        var (sprite, text) = Prizes[index];
        var prize = ui.Group(SpinUi.Prize(index), new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * PrizeRadius);
        // Clockwise by its angle, so each prize faces out from the centre.
        prize.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -radians);
        ui.Sprite(SpinUi.Prize(index) + "/icon", sprite, new Vector2(48, 48), new Vector2(0, 8), UiTheme.WidgetDepth + 3);
        ui.Label(SpinUi.Prize(index) + "/count", text.ToString(CultureInfo.InvariantCulture), UiTheme.Body with { Size = 18 }, new Vector2(0, -26), new Vector2(80, 24),
            depth: UiTheme.WidgetDepth + 4);
    }
}
