using System.Globalization;
using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;

namespace Hopvale.Tests.Support;

/// <summary>
/// Watches what the player sees of the jumper, frame by frame: every vertex of every mesh drawn for it (hands and shoes
/// too, which reach past the colliders) against the bed sheet as drawn that frame, the fabric hanging from the frame's
/// ring included; every drawn point of a part in the bed that reaches past the sheet's edge and below the frame, where it
/// shows under the frame or outside the bed's side; and whether any of it can be seen from the camera at all, or the sheet's near side hides it whole.
/// </summary>
internal sealed class DrawnWatch
{
    /// <summary>A drawn point lower than this under the drawn sheet pokes through it.</summary>
    public const float ThroughTheSheet = 0.1f;

    /// <summary>A drawn point past the sheet's edge lower than this under the frame shows below the ring or beside the bed.</summary>
    public const float UnderTheFrame = 0.1f;

    /// <summary>
    /// Longer than this hidden in the bed, the jumper is out of sight: longer than a landing stays deep in the bed, where
    /// a jumper lying flat is hidden for a moment behind the near rim, as it would be on a real bed.
    /// </summary>
    public const float LongestHidden = 0.4f;

    /// <summary>Visibility is only asked of a jumper this far below the sheet's rest: higher, the sheet cannot hide it.</summary>
    private const float LowEnoughToHide = 0.3f;

    /// <summary>Points of each mesh looked for from the camera, spread over its vertices.</summary>
    private const int SightPointsPerMesh = 12;

    private readonly List<Vector3> _sightPoints = [];
    private readonly List<(MeshRenderer Renderer, RigidBody Part)> _renderers;
    private string _worstThrough = "";
    private string _worstOutside = "";
    private string _worstHidden = "";
    private float _hiddenSince = float.NaN;

    /// <summary>Takes the meshes drawn for the player's character as it is now: call it at the round's start.</summary>
    public DrawnWatch()
    {
        var hips = PlayedGame.Player.bodys.Select(b => b.Transform).First(t => t.Parent is null || t.Parent.GameObject.GetComponent<RigidBody>() is null);
        _renderers = [.. hips.GameObject.GetComponentsInChildren<MeshRenderer>().Select(r => (r, PartOf(r.Transform)))];
    }

    public int Frames { get; private set; }

    /// <summary>Frames in which a drawn point lay more than <see cref="ThroughTheSheet"/> under the drawn sheet.</summary>
    public int FramesThroughTheSheet { get; private set; }

    public float DeepestUnderTheSheet { get; private set; }

    /// <summary>Frames in which a drawn point past the sheet's edge lay more than <see cref="UnderTheFrame"/> below the frame.</summary>
    public int FramesOutsideTheBed { get; private set; }

    public float DeepestOutsideTheBed { get; private set; }

    /// <summary>Frames in which nothing drawn of the jumper could be seen from the camera.</summary>
    public int FramesOutOfSight { get; private set; }

    /// <summary>The longest the jumper stayed out of sight, in seconds of game time.</summary>
    public float LongestOutOfSight { get; private set; }

    /// <summary>Whether everything drawn of the jumper lay on or in the bed in every frame, and it stayed in sight.</summary>
    public bool LayInTheBed => FramesThroughTheSheet == 0 && FramesOutsideTheBed == 0 && LongestOutOfSight <= LongestHidden;

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"drawn points > {ThroughTheSheet} m under the drawn sheet in {FramesThroughTheSheet} of {Frames} frames (deepest {DeepestUnderTheSheet:0.00} m{_worstThrough}); " +
        $"past its edge > {UnderTheFrame} m below the frame in {FramesOutsideTheBed} (deepest {DeepestOutsideTheBed:0.00} m{_worstOutside}); " +
        $"out of sight in {FramesOutOfSight}, longest {LongestOutOfSight:0.00} s{_worstHidden}");

    /// <summary>Looks at the frame just drawn, at game time <paramref name="time"/>.</summary>
    public void Observe(float time)
    {
        var trampoline = TrampolineController.instance!;
        if (trampoline.currentTrampoline?.GetComponentInChildren<TrampolineBedSurface>() is not { Mesh: not null } surface)
        {
            return;
        }
        Frames++;
        var shape = TrampolineModels.Shapes[trampoline.currentTrampType - 1];
        Matrix4x4.Invert(surface.Transform.LocalToWorld, out var toSheet);
        var sheet = new DrawnSheet(surface.Mesh);
        float frameUnderside = Vector3.Transform(new Vector3(0, trampoline.currentTrampoline!.Transform.Find(shape.Frame)!.GameObject
            .GetComponentsInChildren<Collider>().Min(c => c.Bounds.Min.Y), 0), toSheet).Y;
        float frameReach = shape.HalfWidth + TrampolineModels.SideThickness(shape);
        float through = 0;
        float outside = 0;
        string throughAt = "";
        string outsideAt = "";
        float lowest = float.MaxValue;
        _sightPoints.Clear();
        foreach (var (renderer, body) in _renderers)
        {
            if (!renderer.IsVisible)
            {
                continue;
            }
            string part = body.GameObject.Name;
            // Past the sheet's edge only what is drawn of a part in the bed is judged: a part whose middle lies over the
            // frame or beyond it hangs over the frame, and the sheet watch judges its collider there.
            bool overTheFrame = MathF.Abs(Vector3.Transform(CentreOf(body), toSheet).X) > shape.HalfWidth;
            var toLocal = renderer.Transform.LocalToWorld * toSheet;
            var vertices = renderer.Mesh!.Vertices;
            int stride = Math.Max(1, vertices.Count / SightPointsPerMesh);
            for (int i = 0; i < vertices.Count; i++)
            {
                var p = Vector3.Transform(vertices[i], toLocal);
                lowest = Math.Min(lowest, p.Y);
                if (i % stride == 0)
                {
                    _sightPoints.Add(p);
                }
                if (sheet.HeightAt(p.X, p.Z) is { } h)
                {
                    if (h - p.Y > through)
                    {
                        through = h - p.Y;
                        throughAt = Where(time, part, p, h);
                    }
                }
                else if (!overTheFrame && MathF.Abs(p.X) <= frameReach && frameUnderside - p.Y > outside)
                {
                    outside = frameUnderside - p.Y;
                    outsideAt = Where(time, part, p, frameUnderside);
                }
            }
        }
        if (through > ThroughTheSheet)
        {
            FramesThroughTheSheet++;
        }
        if (through > DeepestUnderTheSheet)
        {
            DeepestUnderTheSheet = through;
            _worstThrough = throughAt;
        }
        if (outside > UnderTheFrame)
        {
            FramesOutsideTheBed++;
        }
        if (outside > DeepestOutsideTheBed)
        {
            DeepestOutsideTheBed = outside;
            _worstOutside = outsideAt;
        }
        ObserveSight(time, sheet, Vector3.Transform(CameraPosition(), toSheet), lowest);
    }

    private void ObserveSight(float time, DrawnSheet sheet, Vector3 camera, float lowest)
    {
        bool hidden = -lowest > LowEnoughToHide && !_sightPoints.OrderByDescending(p => p.Y).Any(p => sheet.Sees(camera, p));
        if (!hidden)
        {
            _hiddenSince = float.NaN;
            return;
        }
        FramesOutOfSight++;
        if (float.IsNaN(_hiddenSince))
        {
            _hiddenSince = time;
        }
        float stretch = time - _hiddenSince;
        if (stretch > LongestOutOfSight)
        {
            LongestOutOfSight = stretch;
            _worstHidden = string.Create(CultureInfo.InvariantCulture, $" from t={_hiddenSince:0.00}, lowest point {lowest:0.00}, at x = {_sightPoints.Average(p => p.X):0.00}");
        }
    }

    private static string Where(float time, string part, Vector3 p, float surface) =>
        string.Create(CultureInfo.InvariantCulture, $" at t={time:0.00}, {part} at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}), surface {surface:0.00}");

    private static Vector3 CameraPosition() =>
        CameraLookAt.instance!.GameObject.GetComponent<SceneCamera>()?.Position ?? CameraLookAt.instance.Transform.Position;

    // The body a mesh is drawn for: the nearest object up its chain with a rigid body.
    private static RigidBody PartOf(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<RigidBody>() is { } body)
            {
                return body;
            }
        }
        throw new InvalidOperationException($"{t.GameObject.Name} is drawn for no part");
    }

    // The middle of a part's colliders, where the sheet watch judges it too.
    private static Vector3 CentreOf(RigidBody body)
    {
        var colliders = body.GameObject.GetComponents<Collider>().Where(c => !c.IsTrigger).ToList();
        return colliders.Count == 0 ? body.Transform.Position
            : new Bounds(colliders.Select(c => c.Bounds.Min).Aggregate(Vector3.Min), colliders.Select(c => c.Bounds.Max).Aggregate(Vector3.Max)).Center;
    }
}
