using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>
/// The daily reward: the sky, a banner, six day cards in two rows of three and a wide seventh day below. Each card
/// shows its day, its reward's picture and amount, and one of three backgrounds (coming, today, collected) with a tick.
/// </summary>
public static class DailyPanel
{
    private static readonly Vector2 CellSize = new(130, 170);

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Daily, UiTree.PanelDepth + 7);
        ui.Backdrop();
        ui.CoinCounter(CoinCounterUi.Daily);
        ui.Button(DailyUi.BackButton, "btn_back", UiTheme.SmallButton, new Vector2(-190, 340));
        ui.Sprite("daily_banner", UiTheme.TitleSprite, new Vector2(340, 74), new Vector2(0, 250), UiTheme.WidgetDepth);
        ui.Label("daily_title", "Daily Reward", UiTheme.Title with { Size = 40 }, new Vector2(0, 252), new Vector2(320, 56));
        ui.Label("daily_hint", "Come back every day for a bigger prize", UiTheme.Small with { Color = UiTheme.White, Effect = UILabel.Effect.Outline }, new Vector2(0, 195), new Vector2(420, 28));
        for (int day = 1; day <= DailyUi.Days; day++)
        {
            bool last = day == DailyUi.Days;
            var position = last ? new Vector2(0, -255) : new Vector2(-145 + (day - 1) % 3 * 145, 90 - (day - 1) / 3 * 185);
            Cell(ui, day, position, last ? new Vector2(420, 150) : CellSize);
        }
        return ui.Finish(DailyUi.Contract);
    }

    private static void Cell(PanelBuilder ui, int day, Vector2 position, Vector2 size)
    {
        string cell = DailyUi.Cell(day);
        ui.Button(cell, UiTheme.CellSprite, size, position);
        ui.Sprite(cell + "/" + DailyUi.ComingBackground, "btn_blue", size - new Vector2(10, 10), depth: UiTheme.WidgetDepth + 1);
        ui.Sprite(cell + "/" + DailyUi.TodayBackground, "btn_yellow", size - new Vector2(10, 10), depth: UiTheme.WidgetDepth + 1);
        ui.Sprite(cell + "/" + DailyUi.CollectedBackground, "btn_gray", size - new Vector2(10, 10), depth: UiTheme.WidgetDepth + 1);
        float top = size.Y / 2 - 22;
        // Outlined words read on the blue, yellow and grey cards alike.
        ui.Label(cell + "/daily_title", "Day " + day, UiTheme.ButtonText with { Size = 22 }, new Vector2(0, top), new Vector2(size.X - 10, 30));
        var picture = new Vector2(0, 2);
        var pictureSize = new Vector2(72, 72);
        string? item = day switch
        {
            2 => "daily_icon_wen",
            3 or 5 => "daily_icon_trick",
            7 => "daily_icon",
            _ => null,
        };
        if (item is null)
        {
            ui.Sprite(cell + "/daily_icon_coin", "coin", pictureSize, picture, UiTheme.WidgetDepth + 2);
        }
        else
        {
            ui.Sprite(cell + "/" + item, day is 2 or 7 ? "05" : "01", pictureSize, picture, UiTheme.WidgetDepth + 2);
            ui.Sprite(cell + "/daily_icon_gold", "coin", pictureSize, picture, UiTheme.WidgetDepth + 2);
        }
        ui.Label(cell + "/" + DailyUi.Number, "x0", UiTheme.ButtonText with { Size = 26, Color = UiTheme.Gold }, new Vector2(0, -size.Y / 2 + 24), new Vector2(size.X - 10, 32));
        // Beside the picture, clear of the day's caption above and its number below.
        ui.Sprite(cell + "/" + DailyUi.Tick, "tick", new Vector2(40, 40), new Vector2(size.X / 2 - 24, 2), UiTheme.WidgetDepth + 4);
    }
}
