using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's position, looking along the object's forward (−z), y up.
/// Screen points are window pixels with the origin at the top left (as the pointer reports them) and,
/// in z, the distance in front of the camera in world units.
/// </summary>
public sealed class SceneCamera : RenderComponent
{
    /// <summary>Vertical field of view in degrees, 1 to 179. Default 60.</summary>
    public float FieldOfView
    {
        get;
        set => field = Math.Clamp(value, 1f, 179f);
    } = 60f;

    /// <summary>Nearest drawn distance in world units. Default 0.3.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest drawn distance in world units. Default 1000.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>What the scene shows where nothing is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>
    /// When set, the background is a sky: <see cref="BackgroundColor"/> at the top of the window fading to this
    /// colour at the bottom. Unset by default (a flat background).
    /// </summary>
    public Color? HorizonColor { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Half the view's height in world units for an orthographic view, never negative. Default 5. The window draws
    /// the scene in perspective; only the game's camera-zoom tween reads and writes it.
    /// </summary>
    public float OrthographicSize
    {
        get;
        set => field = float.IsFinite(value) && value >= 0f ? value : field;
    } = 5f;

    public Vector3 Position => Transform.Position;

    public Vector3 Forward => Transform.Forward;

    public Vector3 Up => Transform.Up;

    /// <summary>Window size in pixels that the projection uses, as reported with the frame's input.</summary>
    public Vector2 ScreenSize => new(Engine.ScreenWidth, Engine.ScreenHeight);

    /// <summary>Turns the camera so that it looks at a world point, keeping world up as its up.</summary>
    public void LookAt(Vector3 target)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }
        forward = Vector3.Normalize(forward);
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.9999f ? Vector3.UnitZ : Vector3.UnitY;
        // CreateLookAt gives the world-to-camera matrix; its inverse's rotation is the camera's pose.
        Matrix4x4.Invert(Matrix4x4.CreateLookAt(Vector3.Zero, forward, up), out var pose);
        Transform.Rotation = Quaternion.CreateFromRotationMatrix(pose);
    }

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Position, Position + Forward, Up);

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var size = ScreenSize;
            float aspect = size.Y > 0 ? size.X / size.Y : 1f;
            return Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, NearClip, FarClip);
        }
    }

    /// <summary>A world point on the screen: x, y in pixels from the top left, z its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float depth = Vector3.Dot(world - Position, Forward);
        if (MathF.Abs(clip.W) < 1e-12f)
        {
            return new Vector3(float.NaN, float.NaN, depth);
        }
        var size = ScreenSize;
        return new Vector3((clip.X / clip.W + 1f) / 2f * size.X, (1f - clip.Y / clip.W) / 2f * size.Y, depth);
    }

    /// <summary>The world point at a screen position and a distance in front of the camera (the z of the argument).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The ray is not along forward except at the centre: scale it so its forward part equals the depth.
        float along = Vector3.Dot(ray.Direction, Forward);
        return ray.Origin + ray.Direction * (screen.Z / along);
    }

    /// <summary>A ray from the camera through a screen point, with a unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        float ndcX = size.X > 0 ? screen.X / size.X * 2f - 1f : 0f;
        float ndcY = size.Y > 0 ? 1f - screen.Y / size.Y * 2f : 0f;
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = size.Y > 0 ? size.X / size.Y : 1f;
        var right = Vector3.Normalize(Vector3.Cross(Forward, Up));
        var dir = Forward + right * (ndcX * tan * aspect) + Up * (ndcY * tan);
        return (Position, Vector3.Normalize(dir));
    }

    internal override void AddTo(RenderScene scene) => scene.Add(this);

    internal override void RemoveFrom(RenderScene scene) => scene.Remove(this);
}
