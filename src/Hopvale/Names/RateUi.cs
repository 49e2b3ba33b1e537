namespace Hopvale.Names;

/// <summary>The rating dialog's two buttons; the hub handles both.</summary>
public static class RateUi
{
    public static readonly UiContract Contract = new UiContract(UiPaths.Rate)
        .Add(HubButtons.RateContinue, UiKind.Button)
        .Add(HubButtons.RateBack, UiKind.Button);
}
