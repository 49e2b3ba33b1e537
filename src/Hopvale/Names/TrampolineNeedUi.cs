/*
 * Names the missing-trampoline dialog's two buttons, both bare and as absolute paths; the paths
 * begin with the panel's own, so the contract stores them unchanged.
 */
namespace Hopvale.Names;

/// <summary>The missing-trampoline dialog's buttons.</summary>
public static class TrampolineNeedUi
{
    public const string OkButton = "need_ok_button";
    public const string BackButton = "need_back_button";

    public const string Ok = UiPaths.TrampolineNeed + "/" + OkButton;
    public const string Back = UiPaths.TrampolineNeed + "/" + BackButton;

    public static readonly UiContract Contract = new UiContract(UiPaths.TrampolineNeed)
        .Add(Ok, UiKind.Button)
        .Add(Back, UiKind.Button);
}
