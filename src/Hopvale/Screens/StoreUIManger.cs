using Hopvale.Names;
using Hopvale.Platform;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>
/// The shop: the gold packs with their prices. Nothing is sold for money in this version, so a pack's press shows the
/// host's toast saying so; the hub handles the back button.
/// </summary>
public sealed class StoreUIManger : UIMangerBase
{
    public const string NotAvailable = "Purchases are not available in this version.";

    /// <summary>The packs on sale: gold and price, in the shop's order.</summary>
    public static readonly IReadOnlyList<(int Gold, string Price)> Packs =
    [
        (1000, "$0.99"), (5500, "$4.99"), (12000, "$9.99"), (25000, "$19.99"), (65000, "$49.99"), (140000, "$99.99"),
    ];

    public override void getOut()
    {
    }

    public override void pressButton(string button_name)
    {
        if (button_name.StartsWith(StoreUi.PackPrefix, StringComparison.Ordinal))
        {
            WexoPlatform.showTotast(NotAvailable);
        }
    }
}
