namespace Hopvale.Names;

/// <summary>The shop's objects: the hub handles its back button; each gold pack is a button "store_pack" + its number.</summary>
public static class StoreUi
{
    public const string BackButton = "store_back_button";
    public const string PackPrefix = "store_pack";

    public const string Back = UiPaths.Store + "/" + BackButton;
    public const string Packs = UiPaths.Store + "/store_packs";

    public static readonly UiContract Contract = new UiContract(UiPaths.Store)
        .Add(Back, UiKind.Button);

    /// <summary>The button of gold pack <paramref name="number"/> (from 1).</summary>
    public static string Pack(int number) => Packs + "/" + PackPrefix + number;
}
