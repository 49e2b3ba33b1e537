using System.Globalization;

namespace Hopvale.Names;

/// <summary>The resource paths of the four scene environments and their light maps, numbered from 1 in scene-number order.</summary>
public static class EnvironmentNames
{
    public const string TemplatePrefix = "Prefab/Scenes/Scene";
    public const string LightMapPrefix = "Prefab/Scenes/Lightmap";

    public const int Count = 4;

    /// <summary>Template paths in scene-number order ("Prefab/Scenes/Scene1" …).</summary>
    public static IEnumerable<string> TemplatePaths => Enumerable.Range(1, Count).Select(TemplatePath);

    public static string TemplatePath(int number) => TemplatePrefix + number.ToString(CultureInfo.InvariantCulture);

    public static string LightMapPath(int number) => LightMapPrefix + number.ToString(CultureInfo.InvariantCulture);
}
