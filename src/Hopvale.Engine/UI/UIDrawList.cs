/*
 * Flattens a tree of UI objects into draw commands in window pixels and finds the widget under a
 * point from that same list. A rebuild stores the window size, camera position and units per
 * pixel, then Visit recurses to fill _walk, and SortBottomToTop copies that into _commands in
 * paint order. Hit tests and both coordinate conversions use the stored values, so a rebuild must
 * come first, and later tree changes show only after the next one.
 */
using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.Engine.UI;

/// <summary>
/// The widgets under a UI camera's root, flattened for one frame and sorted bottom to top:
/// by panel depth, then widget depth, then tree order. Drawing walks it forwards, hit tests backwards.
/// </summary>
public sealed class UIDrawList
{
    /// <summary>
    /// Lifts signed depths into 0..2097151, which fits 21 bits: depth -1 becomes 1048575 and sorts
    /// just under depth 0 at 1048576.
    /// </summary>
    private const int DepthBias = 1 << 20;
    private readonly List<UIDrawCommand> _walk = [];
    private readonly List<UIDrawCommand> _commands = [];
    /// <summary>
    /// Grows but never shrinks; only the first _walk.Count entries belong to the current sort.
    /// </summary>
    private long[] _keys = [];
    private int[] _order = [];
    private Vector2 _cameraPosition;
    /// <summary>
    /// UI units per window pixel: dividing by it gives pixels, multiplying gives units.
    /// </summary>
    private float _adjustment = 1f;
    private float _width;
    private float _height;

    /// <summary>
    /// A live view that the next rebuild clears and refills.
    /// </summary>
    public IReadOnlyList<UIDrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    /// <summary>Walks the camera's UI tree for the current screen size and sorts the result.</summary>
    public void Rebuild(UICamera camera)
    {
        _commands.Clear();
        _walk.Clear();
        var engine = camera.Engine;
        _width = engine.ScreenWidth;
        _height = engine.ScreenHeight;
        // Both lists are already cleared, so a window without area leaves no commands.
        if (_width <= 0 || _height <= 0)
        {
            return;
        }
        var root = camera.Root;
        _adjustment = root?.GetPixelSizeAdjustment(engine.ScreenHeight) ?? 1f;
        _cameraPosition = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        var top = root?.Transform ?? camera.Transform;
        // Visit applies the top object's own transform, so the walk starts from its parent's
        // matrix; starting from its own would apply it twice.
        var parentWorld = top.Parent?.LocalToWorld ?? Matrix4x4.Identity;
        Visit(top, parentWorld, new PanelScope(0, 1f, false, default));
        SortBottomToTop();
    }

    /// <summary>
    /// Walks the children of <paramref name="detached"/>, a holder outside the camera's tree, as if they hung at the
    /// camera: the same sizes and scales they will have once moved under it, for making them ready ahead.
    /// </summary>
    public void RebuildDetached(UICamera camera, Transform detached)
    {
        _commands.Clear();
        _walk.Clear();
        var engine = camera.Engine;
        _width = engine.ScreenWidth;
        _height = engine.ScreenHeight;
        if (_width <= 0 || _height <= 0)
        {
            return;
        }
        _adjustment = camera.Root?.GetPixelSizeAdjustment(engine.ScreenHeight) ?? 1f;
        _cameraPosition = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        // The camera's matrix stands in for the holder's, so the holder's own transform and active
        // state play no part.
        var world = camera.Transform.LocalToWorld;
        foreach (var child in detached.Children)
        {
            Visit(child, world, new PanelScope(0, 1f, false, default));
        }
        SortBottomToTop();
    }

    /// <summary>The top-most widget with a hit area under a window position, respecting clipping; none when there is none.</summary>
    public UIWidget? HitTest(Vector2 windowPosition)
    {
        var world = WindowToWorld(windowPosition);
        // The last command is painted on top, so the first match from the end wins.
        for (int i = _commands.Count - 1; i >= 0; i--)
        {
            var c = _commands[i];
            if (!c.Widget.HasHitArea || (c.IsClipped && !c.Clip.Contains(windowPosition)))
            {
                continue;
            }
            // A widget scaled to zero has no inverse matrix and cannot be hit.
            if (!Matrix4x4.Invert(c.World, out var toLocal))
            {
                continue;
            }
            // Going back to local space undoes rotation and scale, so a plain rectangle test works
            // for turned widgets too.
            var local = Vector3.Transform(new Vector3(world, 0), toLocal);
            var (x0, y0, x1, y1) = c.Widget.LocalRect;
            if (local.X >= x0 && local.X <= x1 && local.Y >= y0 && local.Y <= y1)
            {
                return c.Widget;
            }
        }
        return null;
    }

    /// <summary>A world point (UI units) on the window, in window pixels.</summary>
    public Vector2 WorldToWindow(Vector3 world) =>
        new((world.X - _cameraPosition.X) / _adjustment + _width / 2f, _height / 2f - (world.Y - _cameraPosition.Y) / _adjustment);

    /// <summary>
    /// Inverse of WorldToWindow. With an 800 × 600 window, adjustment 2 and the camera at the
    /// origin, (500, 200) gives (200, 200).
    /// </summary>
    public Vector2 WindowToWorld(Vector2 window) =>
        new(_cameraPosition.X + (window.X - _width / 2f) * _adjustment, _cameraPosition.Y + (_height / 2f - window.Y) * _adjustment);

    private void Visit(Transform t, Matrix4x4 parentWorld, PanelScope scope)
    {
        var go = t.GameObject;
        // Returning here drops the whole subtree, so testing ActiveSelf is enough for the objects
        // below.
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        Matrix4x4 world;
        if (t.LocalRotation.IsIdentity && t.LocalScale == Vector3.One)
        {
            // Most UI objects only move: skip the full matrix product.
            world = parentWorld;
            world.Translation = Vector3.Transform(t.LocalPosition, parentWorld);
        }
        else
        {
            // Vectors are rows, so the leftmost factor applies first: scale, rotation,
            // translation, then the parent.
            world = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                * Matrix4x4.CreateTranslation(t.LocalPosition) * parentWorld;
        }
        var components = go.Components;
        // Panels get a pass of their own before widgets, so a widget on the same object takes the
        // panel's scope whatever the component order.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UIPanel panel && !panel.IsDestroyed)
            {
                if (!panel.Enabled)
                {
                    return;
                }
                scope = Enter(scope, panel, world);
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            // A widget that draws nothing but has a hit area is still listed, for HitTest. A
            // disabled widget is left out, yet its children are visited.
            if (components[i] is UIWidget widget && widget.Enabled && !widget.IsDestroyed
                && (widget.HasHitArea || widget.DrawKind != UIDrawKind.None))
            {
                _walk.Add(Describe(widget, world, scope));
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], world, scope);
        }
    }

    private PanelScope Enter(PanelScope outer, UIPanel panel, Matrix4x4 world)
    {
        // Depth replaces the outer panel's, while alpha multiplies: 0.5 inside 0.5 gives 0.25.
        var scope = new PanelScope(panel.Depth, outer.Alpha * panel.Alpha, outer.IsClipped, outer.Clip);
        if (!panel.HasClipping)
        {
            return scope;
        }
        var r = panel.FinalClipRegion;
        Span<Vector2> corners =
        [
            WorldToWindow(Vector3.Transform(new Vector3(r.X - r.Z / 2, r.Y - r.W / 2, 0), world)),
            WorldToWindow(Vector3.Transform(new Vector3(r.X - r.Z / 2, r.Y + r.W / 2, 0), world)),
            WorldToWindow(Vector3.Transform(new Vector3(r.X + r.Z / 2, r.Y + r.W / 2, 0), world)),
            WorldToWindow(Vector3.Transform(new Vector3(r.X + r.Z / 2, r.Y - r.W / 2, 0), world)),
        ];
        var clip = ScreenRect.Around(corners);
        // Intersecting keeps a nested panel from showing anything outside the outer clip.
        return scope with { IsClipped = true, Clip = outer.IsClipped ? outer.Clip.Intersect(clip) : clip };
    }

    private UIDrawCommand Describe(UIWidget widget, Matrix4x4 world, PanelScope scope)
    {
        // The length of a matrix row is the scale along that axis, whatever the rotation: row (3,
        // 4) with adjustment 2 gives 2.5 pixels per unit.
        float sx = new Vector2(world.M11, world.M12).Length() / _adjustment;
        float sy = new Vector2(world.M21, world.M22).Length() / _adjustment;
        var size = new Vector2(widget.Width * sx, widget.Height * sy);
        var pivot = widget.Pivot.Offset();
        var style = StyleOf(widget);
        // Order is read before the command is added, so it equals its index in _walk. Window y
        // points down, hence the flipped pivot y (TopLeft gives origin 0, 0) and the negated
        // angle.
        return new UIDrawCommand
        {
            Widget = widget,
            Kind = widget.DrawKind,
            Style = style,
            World = world,
            PanelDepth = scope.Depth,
            Depth = widget.Depth,
            Order = _walk.Count,
            Color = widget.Color with { W = widget.Alpha * scope.Alpha },
            IsClipped = scope.IsClipped,
            Clip = scope.Clip,
            Position = WorldToWindow(world.Translation),
            Size = size,
            Origin = new Vector2(pivot.X * size.X, (1 - pivot.Y) * size.Y),
            Rotation = -MathF.Atan2(world.M12, world.M11) * 180f / MathF.PI,
            PixelsPerUnit = sy,
        };
    }

    /// <summary>
    /// A named sprite without an atlas gets the placeholder with no warning; an empty name gets no
    /// style.
    /// </summary>
    private static SpriteStyle? StyleOf(UIWidget widget) => widget switch
    {
        UISprite sprite when sprite.SpriteName.Length > 0 =>
            sprite.ActiveAtlas?.ResolveForDrawing(sprite.SpriteName) ?? UIAtlas.Placeholder,
        _ => null,
    };

    /// <summary>Sorts by one packed key (panel depth, depth, walk order) so the large commands are copied only once.</summary>
    private void SortBottomToTop()
    {
        int n = _walk.Count;
        if (_keys.Length < n)
        {
            _keys = new long[n * 2];
            _order = new int[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            var c = _walk[i];
            // Panel depth fills bits 42 to 62, widget depth 21 to 41 and the index the rest, so
            // panel 1 with depth -5 sorts above panel 0 with depth 100. The index must stay below
            // 2097152 or it spills into the depth bits.
            _keys[i] = ((long)Math.Clamp(c.PanelDepth + DepthBias, 0, 2 * DepthBias - 1) << 42)
                | ((long)Math.Clamp(c.Depth + DepthBias, 0, 2 * DepthBias - 1) << 21)
                | (uint)i;
            _order[i] = i;
        }
        // Array.Sort is not stable, but the index in each key makes keys unique, so ties keep tree
        // order.
        Array.Sort(_keys, _order, 0, n);
        for (int i = 0; i < n; i++)
        {
            _commands.Add(_walk[_order[i]]);
        }
    }

    /// <summary>
    /// Passed by value, so what a panel sets reaches its descendants but not its siblings.
    /// </summary>
    private readonly record struct PanelScope(int Depth, float Alpha, bool IsClipped, ScreenRect Clip);
}
