/*
 * Selects the panel for the game key; the inherited PushOut hides it only when the next state is
 * another panel.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The full-screen panel "gaming1panel".</summary>
public sealed class GameState : HopvaleUIPanelState
{
    public override string Key() => WexoGameUIManager.STATE_GAME;

    public override string GoName() => PanelNames.Game;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
