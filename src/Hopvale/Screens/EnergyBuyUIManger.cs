using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>The energy offer: closing it leads on to the energy dialog.</summary>
public sealed class EnergyBuyUIManger : UIMangerBase
{
    public override void getOut()
    {
    }

    public override void pressButton(string button_name)
    {
        if (button_name == EnergyBuyUi.BackButton)
        {
            MenuMoves.CloseThenOpen(WexoGameUIManager.STATE_ENERGY);
        }
    }
}
