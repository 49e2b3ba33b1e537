namespace Hopvale.Names;

/// <summary>The hourly free gift's objects.</summary>
public static class FreeGiftUi
{
    public static readonly UiContract Contract = new(UiPaths.FreeGift, """
        mainpart/free_time             group
        mainpart/free_time/free_num    label
        mainpart/free_collect          button
        """);
}
