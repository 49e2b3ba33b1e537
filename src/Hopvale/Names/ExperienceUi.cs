namespace Hopvale.Names;

/// <summary>The try-a-character dialog's buttons (its texts are its own); its close button is one of the hub's shared back buttons.</summary>
public static class ExperienceUi
{
    public const string BackButton = SpeciallUi.BackButton;
    public const string TryButton = "speciall_try";
    public const string LaterButton = "speciall_later";

    public static readonly UiContract Contract = new UiContract(UiPaths.Experience)
        .Add(TryButton, UiKind.Button)
        .Add(LaterButton, UiKind.Button)
        .Add(BackButton, UiKind.Button);
}
