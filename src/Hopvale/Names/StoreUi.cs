namespace Hopvale.Names;

/// <summary>The shop's objects (its manager looks up none; the hub handles its back button).</summary>
public static class StoreUi
{
    public static readonly UiContract Contract = new(UiPaths.Store, """
        store_back_button  button
        """);
}
