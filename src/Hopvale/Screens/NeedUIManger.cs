using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.UI;
using qZ.Excel;

namespace Hopvale.Screens;

/// <summary>The missing-trampoline dialog: "ok" leads to the picker screen at the missing trampoline, "back" closes it. Its texts are the panel's own.</summary>
public sealed class NeedUIManger : UIMangerBase
{
    /// <summary>The level whose trampoline is missing; set by whoever opens the dialog (per engine).</summary>
    public static int level_count { get => ScreenHandOver.Current.NeedLevel; set => ScreenHandOver.Current.NeedLevel = value; }

    public override void getOut()
    {
    }

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case TrampolineNeedUi.OkButton:
                WexoGameUIManager.Instance.Last("");
                // A level without a row or without a trampoline still leads to the trampoline page.
                int trampoline = DataManger.Instance.getDBTable<StageInfo>()?.FirstOrDefault(row => row.Level == level_count)?.trampoline ?? 0;
                AllUIManger.Instance.GetUIManger<SwitchUIManger>(WexoGameUIManager.STATE_SWITCH)?.OpenOn(SwitchUIManger.PART.Trampoline, trampoline);
                break;
            case TrampolineNeedUi.BackButton:
                WexoGameUIManager.Instance.Last("");
                break;
        }
    }
}
