using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.Engine.Rendering;

/// <summary>A directional light shining along its object's forward (−z).</summary>
public sealed class SceneLight : RenderComponent
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplier of the light's colour; 1 by default, 0 turns it off.</summary>
    public float Intensity { get; set; } = 1f;

    public bool Enabled { get; set; } = true;

    /// <summary>World direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    internal override void AddTo(RenderScene scene) => scene.Add(this);

    internal override void RemoveFrom(RenderScene scene) => scene.Remove(this);
}
