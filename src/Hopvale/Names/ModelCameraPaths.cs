using System.Globalization;

namespace Hopvale.Names;

/// <summary>The objects of a separate model camera: its character models and its trampoline models.</summary>
public static class ModelCameraPaths
{
    public const string Roles = "ModelCamera/Roles";
    public const string Trampolines = "ModelCamera/Trampolines";

    /// <summary>Character model 1 to 4.</summary>
    public static string Role(int n) => Roles + "/role" + n.ToString(CultureInfo.InvariantCulture);
}
