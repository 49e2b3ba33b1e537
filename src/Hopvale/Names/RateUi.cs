namespace Hopvale.Names;

/// <summary>The rating dialog's two buttons; the hub handles both.</summary>
public static class RateUi
{
    public static readonly UiContract Contract = new(UiPaths.Rate, $"""
        {HubButtons.RateContinue}  button
        {HubButtons.RateBack}      button
        """);
}
