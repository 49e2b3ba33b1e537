namespace Hopvale.Names;

/// <summary>The timed offer's objects.</summary>
public static class SpeciallUi
{
    public static readonly UiContract Contract = new(UiPaths.Speciall, """
        speciall_back_button          button
        speciall_item/speciall_time2  label
        """);
}
