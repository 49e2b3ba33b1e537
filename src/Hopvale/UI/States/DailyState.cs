/*
 * Gives the panel base class a key and an object name; the panel stays shown when a dialog opens
 * over it.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The full-screen panel "dailypanel".</summary>
public sealed class DailyState : HopvaleUIPanelState
{
    public override string Key() => WexoGameUIManager.STATE_DAILY;

    public override string GoName() => PanelNames.Daily;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
