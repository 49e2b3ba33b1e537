namespace Hopvale.Names;

/// <summary>The try-a-character dialog's two buttons (its texts are its own).</summary>
public static class ExperienceUi
{
    public const string TryButton = "speciall_try";
    public const string LaterButton = "speciall_later";

    public static readonly UiContract Contract = new(UiPaths.Experience, """
        speciall_try    button
        speciall_later  button
        """);
}
