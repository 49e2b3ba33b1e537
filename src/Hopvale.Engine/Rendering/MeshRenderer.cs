using Hopvale.Engine.Core;

namespace Hopvale.Engine.Rendering;

/// <summary>
/// Draws a mesh with the object's world transform. <see cref="SharedMaterial"/> may be used by many
/// renderers; reading <see cref="Material"/> gives this renderer its own copy first, so a change stays on it.
/// </summary>
public sealed class MeshRenderer : RenderComponent
{
    private Material? _sharedMaterial;
    private bool _ownsMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>False hides the mesh without removing it.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The material as assigned; a default white material until one is.</summary>
    public Material SharedMaterial
    {
        get => _sharedMaterial ??= new Material();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = SharedMaterial.Clone();
                _ownsMaterial = true;
            }
            return _sharedMaterial!;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>Shown by a model widget of the UI, which draws it with its own camera; the scene's pass leaves it out.</summary>
    public bool DrawnInUi { get; internal set; }

    /// <summary>Drawn at all: enabled, with a mesh, on an object active in the hierarchy.</summary>
    public bool IsVisible => Enabled && Mesh is not null && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void AddTo(RenderScene scene) => scene.Add(this);

    internal override void RemoveFrom(RenderScene scene) => scene.Remove(this);
}
