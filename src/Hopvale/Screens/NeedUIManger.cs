using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>The missing-trampoline dialog: "ok" leads to the picker screen, "back" closes it. Its texts are the panel's own.</summary>
public sealed class NeedUIManger : UIMangerBase
{
    /// <summary>The level whose trampoline is missing; set by whoever opens the dialog.</summary>
    public static int level_count;

    public override void getOut()
    {
    }

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case TrampolineNeedUi.OkButton:
                // The picker opens on its trampoline page at the missing trampoline once the picker exists.
                MenuMoves.CloseThenOpen(WexoGameUIManager.STATE_SWITCH);
                break;
            case TrampolineNeedUi.BackButton:
                WexoGameUIManager.Instance.Last("");
                break;
        }
    }
}
