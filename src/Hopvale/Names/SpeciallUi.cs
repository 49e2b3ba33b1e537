namespace Hopvale.Names;

/// <summary>The timed offer's objects: its close button (the hub's), its price button and the time left.</summary>
public static class SpeciallUi
{
    public const string BackButton = "speciall_back_button";
    public const string PriceButton = "speciall_price_button";

    public const string Back = UiPaths.Speciall + "/" + BackButton;
    public const string Item = UiPaths.Speciall + "/speciall_item";
    public const string Time = Item + "/speciall_time2";
    public const string Price = UiPaths.Speciall + "/" + PriceButton;

    public static readonly UiContract Contract = new UiContract(UiPaths.Speciall)
        .Add(Back, UiKind.Button)
        .Add(Time, UiKind.Label)
        .Add(Price, UiKind.Button);
}
