using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;

namespace Hopvale.UI;

/// <summary>
/// Places its object at a side, corner or the centre of a reference rectangle, plus an offset relative to the
/// rectangle's size and one in its units. With <see cref="runOnlyOnce"/> it follows for its first 11 placements
/// and then switches itself off; <see cref="rePosition"/> places it again on demand.
/// </summary>
public sealed class UIAnchor : Behaviour
{
    public enum Side
    {
        BottomLeft = 0,
        Left = 1,
        TopLeft = 2,
        Top = 3,
        TopRight = 4,
        Right = 5,
        BottomRight = 6,
        Bottom = 7,
        Center = 8,
    }

    public UICamera? uiCamera;

    public GameObject? container;

    public Side side = Side.Center;

    public bool runOnlyOnce = true;

    /// <summary>Offset in fractions of the reference rectangle's width and height.</summary>
    public Vector2 relativeOffset;

    /// <summary>Offset in the reference rectangle's units.</summary>
    public Vector2 pixelOffset;

    public UIWidget? widgetContainer;

    /// <summary>Placements after which a run-once anchor switches itself off.</summary>
    public int StartFramesNumLimit = 10;

    public int framesNum;

    private Transform? mTrans;
    private UIRoot? mRoot;
    private bool mStarted;

    /// <summary>Places the object once, also while the component is switched off.</summary>
    public void rePosition()
    {
        mTrans ??= Transform;
        var rect = LayoutRect.Measure(container, container?.Transform.Parent, mRoot, uiCamera, Engine);
        if (rect.Kind == LayoutRect.Source.None)
        {
            return;
        }
        var v = new Vector3(rect.CentreX, rect.CentreY, 0);
        v.X = side switch
        {
            Side.BottomLeft or Side.Left or Side.TopLeft => rect.X,
            Side.TopRight or Side.Right or Side.BottomRight => rect.X + rect.Width,
            _ => v.X,
        };
        v.Y = side switch
        {
            Side.TopLeft or Side.Top or Side.TopRight => rect.Y + rect.Height,
            Side.BottomLeft or Side.Bottom or Side.BottomRight => rect.Y,
            _ => v.Y,
        };
        v.X += pixelOffset.X + relativeOffset.X * rect.Width;
        v.Y += pixelOffset.Y + relativeOffset.Y * rect.Height;
        if (rect.Kind == LayoutRect.Source.Camera)
        {
            var camera = uiCamera!;
            if (camera.Orthographic)
            {
                v.X = UIMath.RoundToEven(v.X);
                v.Y = UIMath.RoundToEven(v.Y);
            }
            v.Z = camera.WorldToScreen(mTrans.Position).Z;
            v = camera.ScreenToWorld(v);
        }
        else
        {
            v.X = UIMath.RoundToEven(v.X);
            v.Y = UIMath.RoundToEven(v.Y);
            if (rect.Panel is not null)
            {
                v = rect.Panel.Transform.TransformPoint(v);
            }
            else if (container?.Transform.Parent is { } parent)
            {
                v = parent.TransformPoint(v);
            }
            v.Z = mTrans.Position.Z;
        }
        if (mTrans.Position != v)
        {
            mTrans.Position = v;
        }
        framesNum++;
        if (runOnlyOnce && framesNum > StartFramesNumLimit)
        {
            Enabled = false;
        }
    }

    /// <summary>Places the object once more after a screen change (a follower that still runs each frame follows by itself).</summary>
    public void ScreenSizeChanged()
    {
        if (mStarted && runOnlyOnce)
        {
            rePosition();
        }
    }

    protected override void OnCreate() => mTrans = Transform;

    protected override void OnStart()
    {
        if (container is null && widgetContainer is not null)
        {
            container = widgetContainer.GameObject;
            widgetContainer = null;
        }
        mRoot = GameObject.GetComponentInParent<UIRoot>();
        uiCamera ??= UICamera.Main;
        rePosition();
        mStarted = true;
    }

    protected override void OnUpdate() => rePosition();
}
