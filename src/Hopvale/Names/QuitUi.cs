/*
 * Gives the quit screen's three buttons and title as paths under its panel and registers all four,
 * with their widget kinds, in one contract.
 */
namespace Hopvale.Names;

/// <summary>The quit screen's widgets and buttons.</summary>
public static class QuitUi
{
    public const string YesButton = "quit_yes_button";
    public const string NoButton = "quit_no_button";
    public const string MoreButton = "quit_more_button";

    /// <summary>
    /// Built from the bare name, so renaming a button changes its path and contract entry together.
    /// </summary>
    public const string Yes = UiPaths.Quit + "/" + YesButton;
    public const string No = UiPaths.Quit + "/" + NoButton;
    public const string More = UiPaths.Quit + "/" + MoreButton;
    public const string Title = UiPaths.Quit + "/quit_title";

    public static readonly UiContract Contract = new UiContract(UiPaths.Quit)
        .Add(Yes, UiKind.Button | UiKind.Anchor)
        .Add(No, UiKind.Button | UiKind.Anchor)
        .Add(More, UiKind.Button | UiKind.Anchor)
        .Add(Title, UiKind.Label | UiKind.Anchor);
}
