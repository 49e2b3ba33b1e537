using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;

namespace Hopvale.Content;

/// <summary>
/// A soft round shadow lying flat: a dark disc that fades out toward its rim, drawn see-through after the
/// solid scene. The trampoline's stays on the ground under it; the character's follows it (see
/// <see cref="CharacterShadow"/>).
/// </summary>
public static class SoftShadow
{
    public const string TexturePath = "Texture/soft_shadow";

    /// <summary>How dark the shadow's middle is (its alpha).</summary>
    public const float Darkness = 0.42f;

    /// <summary>A flat shadow disc of unit radius on <paramref name="parent"/>, scaled by the caller.</summary>
    public static GameObject Build(string name, Transform? parent)
    {
        var resources = GameEngine.Current.Resources;
        if (resources.Load<Texture>(TexturePath) is null)
        {
            resources.RegisterAsset(TexturePath, TrampolinePatterns.Paint(Falloff, 64));
        }
        var shadow = new GameObject(name, parent);
        var renderer = shadow.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane(2f, 2f);
        renderer.SharedMaterial = new Material(name)
        {
            Color = new Color(0.05f, 0.05f, 0.08f, Darkness),
            MainTexture = TexturePath,
            Lit = false,
        };
        return shadow;
    }

    /// <summary>Sets a shadow's darkness, keeping its colour.</summary>
    public static void SetDarkness(GameObject shadow, float alpha)
    {
        if (shadow.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.SharedMaterial.Color = renderer.SharedMaterial.Color with { A = alpha };
        }
    }

    /// <summary>Opaque in the middle, fading smoothly to nothing at the rim.</summary>
    private static Color Falloff(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float t = Math.Clamp((1f - r) / 0.6f, 0f, 1f);
        return new Color(1f, 1f, 1f, t * t * (3f - 2f * t));
    }

    /// <summary>Lays a unit shadow flat at <paramref name="position"/> (local to its parent) with half sizes <paramref name="radii"/> along x and z.</summary>
    public static void Place(GameObject shadow, Vector3 position, Vector2 radii)
    {
        shadow.Transform.LocalPosition = position;
        shadow.Transform.LocalScale = new Vector3(radii.X, 1f, radii.Y);
    }
}
