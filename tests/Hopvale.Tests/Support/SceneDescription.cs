/*
 * Walks a transform tree depth-first and writes one line per object, then one per component, then
 * its children. Every recursive call appends to the single StringBuilder created at the start.
 * Components and children are written in stored order, so the same parts in another order give a
 * different text.
 */
using System.Globalization;
using System.Text;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;

namespace Hopvale.Tests.Support;

/// <summary>
/// A part of a scene as text: every object's name, activity and placement, its components' kinds, stages and looks;
/// two scenes built different ways are the same when their texts are.
/// </summary>
internal static class SceneDescription
{
    public static string Of(Transform root)
    {
        var text = new StringBuilder();
        Describe(root, 0, text);
        return text.ToString();
    }

    private static void Describe(Transform t, int level, StringBuilder text)
    {
        var o = t.GameObject;
        // Three decimals absorb small float differences: 1.0001 and 1.0002 both print as 1.000.
        text.Append(' ', level * 2).Append(o.Name).Append(o.ActiveSelf ? " on" : " off")
            .Append(CultureInfo.InvariantCulture, $" at {t.LocalPosition:F3} {t.LocalRotation:F3} {t.LocalScale:F3}\n");
        foreach (var c in o.Components)
        {
            // The odd indent sets components between their object and its children: at level 1, 2
            // spaces, 3, then 4.
            text.Append(' ', level * 2 + 1).Append(c.GetType().Name).Append(' ').Append(c.Stage);
            if (c is Behaviour b)
            {
                text.Append(b.Enabled ? " enabled" : " disabled");
            }
            switch (c)
            {
                case UILabel label:
                    text.Append(CultureInfo.InvariantCulture, $" '{label.Text}' {label.FontSize}");
                    break;
                case UISprite sprite:
                    text.Append(' ').Append(sprite.SpriteName);
                    break;
                case MeshRenderer renderer:
                    // Meshes are compared by kind and vertex count, not by vertex positions; a
                    // missing mesh leaves both blank.
                    text.Append(CultureInfo.InvariantCulture, $" {renderer.Mesh?.Kind} {renderer.Mesh?.Vertices.Count} {renderer.SharedMaterial.Color} {renderer.SharedMaterial.MainTexture}");
                    break;
            }
            // Kept outside the switch so that a widget matched there also gets its layout written.
            if (c is UIWidget w)
            {
                text.Append(CultureInfo.InvariantCulture, $" depth {w.Depth} size {w.Width}x{w.Height} colour {w.Color:F3}");
            }
            text.Append('\n');
        }
        foreach (var child in t.Children)
        {
            Describe(child, level + 1, text);
        }
    }
}
