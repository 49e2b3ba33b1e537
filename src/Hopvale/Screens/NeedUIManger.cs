namespace Hopvale.Screens;

/// <summary>The missing-trampoline dialog's hand-over: the level whose trampoline is missing, set before the dialog opens.</summary>
public static class NeedUIManger
{
    public static int level_count;
}
