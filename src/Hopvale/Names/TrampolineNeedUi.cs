namespace Hopvale.Names;

/// <summary>The missing-trampoline dialog's buttons.</summary>
public static class TrampolineNeedUi
{
    public static readonly UiContract Contract = new(UiPaths.TrampolineNeed, """
        need_ok_button    button
        need_back_button  button
        """);
}
