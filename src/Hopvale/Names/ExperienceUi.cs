namespace Hopvale.Names;

/// <summary>The try-a-character dialog's buttons (its texts are its own); its close button is one of the hub's shared back buttons.</summary>
public static class ExperienceUi
{
    public const string BackButton = SpeciallUi.BackButton;
    public const string TryButton = "speciall_try";
    public const string LaterButton = "speciall_later";

    public static readonly UiContract Contract = new(UiPaths.Experience, """
        speciall_try    button
        speciall_later  button
        speciall_back_button  button
        """);
}
