namespace Hopvale.Names;

/// <summary>The hourly free gift's objects: the countdown group with its time, the collect button, the shop and close buttons.</summary>
public static class FreeGiftUi
{
    public const string CollectButton = "free_collect";
    public const string BackButton = "energy_back_button";
    public const string AddButton = "energy_add_button";

    private const string P = UiPaths.FreeGift + "/";

    public const string TimeGroup = P + "mainpart/free_time";
    public const string Time = TimeGroup + "/free_num";
    public const string Collect = P + "mainpart/" + CollectButton;
    public const string Back = P + BackButton;
    public const string Add = P + AddButton;

    public static readonly UiContract Contract = new UiContract(UiPaths.FreeGift)
        .Add(TimeGroup, UiKind.Group)
        .Add(Time, UiKind.Label)
        .Add(Collect, UiKind.Button)
        .Add(Back, UiKind.Button)
        .Add(Add, UiKind.Button);
}
