/*
 * Connects the task key to its panel; entry by push or pop follows the same inherited path, with
 * no extra reset.
 */
using Hopvale.Names;
using Hopvale.Screens;
using qZ.UI;

namespace Hopvale.UI;

/// <summary>The full-screen panel "taskpanel".</summary>
public sealed class TaskState : HopvaleUIPanelState
{
    public override string Key() => WexoGameUIManager.STATE_TASK;

    public override string GoName() => PanelNames.Task;

    public override void Reset(IUIState? state, object[] messages)
    {
    }
}
