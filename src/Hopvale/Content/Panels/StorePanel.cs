/*
 * Builds the shop screen in one pass from the pack list held by StoreUIManger, so a pack added
 * there gets its row and button here. Build opens the panel, places the fixed widgets, loops over
 * the packs and closes with Finish, which is given StoreUi.Contract.
 */
using System.Globalization;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Screens;

namespace Hopvale.Content;

/// <summary>The shop: the sky, a title, and one row per gold pack with its gold and its price button.</summary>
public static class StorePanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Store, UiTree.PanelDepth + 6);
        ui.Backdrop();
        ui.CoinCounter(CoinCounterUi.Store);
        ui.Button(StoreUi.Back, "btn_back", UiTheme.SmallButton, new Vector2(-UiTheme.EdgeX, 358));
        ui.Label("store_title", "Shop", UiTheme.Title, new Vector2(0, 300), new Vector2(300, 60));
        ui.Group(StoreUi.Packs, new Vector2(0, 0));
        for (int i = 0; i < StoreUIManger.Packs.Count; i++)
        {
            var (gold, price) = StoreUIManger.Packs[i];
            // Rows step down by 92 from 200, so i = 2 gives 16; at 80 high they keep a gap of 12.
            float y = 200 - i * 92;
            string row = StoreUi.Packs + "/row" + (i + 1);
            ui.Sprite(row, UiTheme.CellSprite, new Vector2(420, 80), new Vector2(0, y), UiTheme.FaceDepth);
            ui.Sprite(row + "/coin", "coin", new Vector2(52, 52), new Vector2(-170, 0), UiTheme.WidgetDepth);
            // The invariant culture keeps the grouping alike under any system language: 1200 reads
            // "1,200 gold".
            ui.Label(row + "/gold", gold.ToString("N0", CultureInfo.InvariantCulture) + " gold", UiTheme.Body with { Size = 26, Color = UiTheme.Ink, Effect = UILabel.Effect.None },
                new Vector2(-40, 0), new Vector2(200, 40), UILabel.Alignment.Left);
            // The button takes the row's y itself, while the coin and text count from the row and
            // use 0.
            ui.Button(StoreUi.Pack(i + 1), "btn_green", new Vector2(130, 58), new Vector2(130, y), price);
        }
        ui.Label("store_note", "Purchases are not available in this version.", UiTheme.Small with { Color = UiTheme.White, Effect = UILabel.Effect.Outline }, new Vector2(0, -360), new Vector2(420, 28));
        return ui.Finish(StoreUi.Contract);
    }
}
