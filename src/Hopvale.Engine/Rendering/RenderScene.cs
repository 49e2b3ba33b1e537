using Hopvale.Engine.Core;

namespace Hopvale.Engine.Rendering;

/// <summary>
/// What the window draws of the 3D scene: the visible renderers, cameras, lights and particle bursts in the
/// order they were enabled, the ambient light and the light map's tint. The headless host keeps it up to
/// date and draws nothing.
/// </summary>
public sealed class RenderScene
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<SceneCamera> _cameras = [];
    private readonly List<SceneLight> _lights = [];
    private readonly List<ParticleBurst> _particles = [];
    private readonly Queue<GameObject> _readyAhead = new();
    private readonly Queue<GameObject> _uiReadyAhead = new();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<ParticleBurst> ParticleBursts => _particles;

    /// <summary>Light that reaches every surface, whatever its facing.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.4f);

    /// <summary>Name of the light map in use (the environment's); none when null.</summary>
    public string? LightMapName { get; set; }

    /// <summary>The light map stands in as one tint over every lit surface; white leaves colours as they are.</summary>
    public Color LightMapTint { get; set; } = Color.White;

    /// <summary>The camera that draws the scene: the first enabled one, in enable order; none without cameras.</summary>
    public SceneCamera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.Enabled)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>The first enabled light, the one the window shades with.</summary>
    public SceneLight? MainLight
    {
        get
        {
            foreach (var l in _lights)
            {
                if (l.Enabled)
                {
                    return l;
                }
            }
            return null;
        }
    }

    /// <summary>
    /// Objects built asleep ahead of the scene that shows them, oldest first: the window draws their meshes once
    /// beneath an opaque screen, so their first visible frame does not also upload them. The headless host ignores it.
    /// </summary>
    public Queue<GameObject> ReadyAhead => _readyAhead;

    /// <summary>Asks the window to make <paramref name="root"/>'s meshes and textures ready before they show (see <see cref="ReadyAhead"/>).</summary>
    public void MakeReadyAhead(GameObject root) => _readyAhead.Enqueue(root);

    /// <summary>
    /// Screens built asleep ahead of the scene that shows them, oldest first: while the current scene shows, the
    /// window rasterises their fonts and paints their sprites' pictures, a share a frame, so the frame that switches
    /// to them only draws. The headless host ignores it.
    /// </summary>
    public Queue<GameObject> UiReadyAhead => _uiReadyAhead;

    /// <summary>Asks the window to make the widgets below <paramref name="root"/> ready before they show (see <see cref="UiReadyAhead"/>).</summary>
    public void MakeUiReadyAhead(GameObject root) => _uiReadyAhead.Enqueue(root);

    /// <summary>Sets the light map and its tint together, as an environment does when it loads.</summary>
    public void SetLightMap(string? name, Color tint)
    {
        LightMapName = name;
        LightMapTint = tint;
    }

    internal void Add(MeshRenderer r) => _renderers.Add(r);

    internal void Remove(MeshRenderer r) => _renderers.Remove(r);

    internal void Add(SceneCamera c) => _cameras.Add(c);

    internal void Remove(SceneCamera c) => _cameras.Remove(c);

    internal void Add(SceneLight l) => _lights.Add(l);

    internal void Remove(SceneLight l) => _lights.Remove(l);

    internal void Add(ParticleBurst p) => _particles.Add(p);

    internal void Remove(ParticleBurst p) => _particles.Remove(p);
}
