namespace Hopvale.Names;

/// <summary>The loading screen's widgets.</summary>
public static class LoadingUi
{
    /// <summary>The bar, a stretch whose relative width shows the progress.</summary>
    public const string Progress = UiPaths.Loading + "/progress";

    public static readonly UiContract Contract = new UiContract(UiPaths.Loading).Add(Progress, UiKind.Sprite | UiKind.Stretch);
}
