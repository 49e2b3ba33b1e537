using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;

namespace Hopvale.Engine.UI;

/// <summary>
/// A 3D model shown inside the UI: the meshes below this widget's object are drawn with the widget's own camera and
/// light into a picture the size of the widget on screen, which the UI then shows like a texture, clipped by its
/// panels. The meshes are left out of the scene's own pass. The picture is drawn again only while the widget is
/// on screen and only when something it shows has changed (a turn, a colour, a size), so still models cost nothing.
/// Turn the model through <see cref="Turntable"/>, never the widget's own object, whose rotation would turn the picture.
/// </summary>
public sealed class UIModel : UIWidget
{
    private readonly List<MeshRenderer> _renderers = [];
    private Transform? _turntable;
    private int _drawnSignature;
    private bool _drawn;

    /// <summary>Where the camera stands, in the widget object's space (model units, y up, the model faces +z).</summary>
    public Vector3 CameraPosition { get; set; } = new(0f, 1f, 5f);

    /// <summary>The point the camera looks at, in the same space.</summary>
    public Vector3 CameraTarget { get; set; } = new(0f, 0.9f, 0f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 30f;

    /// <summary>The direction the model's light travels in, in the widget object's space.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.7f, -0.6f));

    public Rendering.Color LightColor { get; set; } = new(1f, 0.97f, 0.92f);

    public Rendering.Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>How many times the window drew the picture (for tests and benchmarks).</summary>
    public int RedrawCount { get; private set; }

    public override UIDrawKind DrawKind => UIDrawKind.Model;

    /// <summary>The object that holds the meshes and turns; made on first use as the child "turntable".</summary>
    public Transform Turntable
    {
        get
        {
            if (_turntable is null || _turntable.GameObject.IsDestroyed)
            {
                _turntable = Transform.Find("turntable") ?? new GameObject("turntable", Transform).Transform;
            }
            return _turntable;
        }
    }

    /// <summary>The meshes this widget draws, as last gathered.</summary>
    public IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            if (!_drawn && _renderers.Count == 0)
            {
                Adopt();
            }
            return _renderers;
        }
    }

    /// <summary>Gathers the meshes below the widget and takes them out of the scene's pass. Call after adding meshes.</summary>
    public void Adopt()
    {
        _renderers.Clear();
        _renderers.AddRange(GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        foreach (var r in _renderers)
        {
            r.DrawnInUi = true;
        }
        _drawn = false;
    }

    /// <summary>A mesh's matrix in the widget object's space: the UI's own placement and scale are not the model's.</summary>
    public Matrix4x4 ModelMatrix(MeshRenderer renderer)
    {
        Matrix4x4.Invert(Transform.LocalToWorld, out var toWidget);
        return renderer.Transform.LocalToWorld * toWidget;
    }

    /// <summary>
    /// Whether the picture of <paramref name="width"/> × <paramref name="height"/> pixels must be drawn again; when it
    /// must, the current look is taken as drawn. Ask only while the widget is on screen.
    /// </summary>
    public bool TakeRedraw(int width, int height)
    {
        int signature = Signature(width, height);
        if (_drawn && signature == _drawnSignature)
        {
            return false;
        }
        _drawn = true;
        _drawnSignature = signature;
        RedrawCount++;
        return true;
    }

    private int Signature(int width, int height)
    {
        var hash = new HashCode();
        hash.Add(width);
        hash.Add(height);
        hash.Add(CameraPosition);
        hash.Add(CameraTarget);
        hash.Add(FieldOfView);
        hash.Add(LightDirection);
        hash.Add(LightColor);
        hash.Add(AmbientColor);
        foreach (var r in Renderers)
        {
            bool visible = r.IsVisible;
            hash.Add(visible);
            if (!visible)
            {
                continue;
            }
            hash.Add(r.Mesh);
            hash.Add(r.Mesh!.Version);
            hash.Add(ModelMatrix(r));
            var m = r.SharedMaterial;
            hash.Add(m);
            hash.Add(m.Color);
            hash.Add(m.MainTexture);
            hash.Add(m.Lit);
        }
        return hash.ToHashCode();
    }
}
