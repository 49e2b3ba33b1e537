using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>The energy offer: closing it leads on to the energy dialog; its gold "+" closes it for the shop.</summary>
public sealed class EnergyBuyUIManger : UIMangerBase
{
    public override void getOut()
    {
    }

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case EnergyBuyUi.BackButton:
                MenuMoves.CloseThenOpen(WexoGameUIManager.STATE_ENERGY);
                break;
            case CoinCounterUi.GoldAddButton:
                MenuMoves.CloseThenOpen(WexoGameUIManager.STATE_STORE);
                break;
        }
    }
}
