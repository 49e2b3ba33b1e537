/*
 * Identifies a dialog by key and object name; the inherited code finds the panel by that name, so
 * both spellings must match.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The dialog "experiencepanle".</summary>
public sealed class ExperienceState : HopvaleUIDialogState
{
    public override string Key() => WexoGameUIManager.STATE_EXPERIENCE;

    public override string GoName() => PanelNames.Experience;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
