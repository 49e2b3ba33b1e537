/*
 * Pairs a key with a panel name whose double "l" is part of the lookup text and must match the
 * object.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The dialog "speciallpanel".</summary>
public sealed class SpecialState : HopvaleUIDialogState
{
    public override string Key() => WexoGameUIManager.STATE_SPECIAL;

    public override string GoName() => PanelNames.Speciall;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
