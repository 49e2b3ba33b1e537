/*
 * Resize drives everything: it measures a reference rectangle, corrects a camera's for the root,
 * lets Fit turn it into a size by style, and has Apply write that to the widget, the panel's clip
 * region or the local scale. OnCreate caches the components and OnStart finds the camera and root,
 * which must come before the first fit. OnUpdate then refits while the stretch stays enabled.
 * framesNum counts only the fits that were applied.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;

namespace Hopvale.UI;

/// <summary>
/// Sizes its widget, sprite, panel clip area or scale to a reference rectangle by one of six styles.
/// With <see cref="runOnlyOnce"/> it fits on its first 101 occasions and then switches itself off;
/// <see cref="Resize"/> fits again on demand. An empty rectangle (an empty container, a minimised window) is skipped.
/// </summary>
public sealed class UIStretch : Behaviour
{
    public enum Style
    {
        None = 0,
        Horizontal = 1,
        Vertical = 2,
        Both = 3,
        BasedOnHeight = 4,
        FillKeepingRatio = 5,
        FitInternalKeepingRatio = 6,
    }

    /// <summary>Fits after which a run-once stretch switches itself off.</summary>
    public const int RunOnceFitLimit = 100;

    public UICamera? uiCamera;

    public GameObject? container;

    public UIWidget? widgetContainer;

    public Style style = Style.None;

    public bool runOnlyOnce = true;

    public Vector2 relativeSize = Vector2.One;

    /// <summary>The aspect the two ratio styles keep.</summary>
    public Vector2 initialSize = Vector2.One;

    public Vector2 borderPadding;

    public int framesNum;

    private UIWidget? mWidget;
    private UISprite? mSprite;
    private UIPanel? mPanel;
    private UIRoot? mRoot;
    private bool mStarted;

    public void Resize()
    {
        if (style == Style.None)
        {
            return;
        }
        var rect = LayoutRect.Measure(container, Transform.Parent, mRoot, uiCamera, Engine);
        if (rect.Kind == LayoutRect.Source.None)
        {
            return;
        }
        float adjustment = rect.Kind == LayoutRect.Source.Camera && mRoot is not null ? mRoot.GetPixelSizeAdjustment(Engine.ScreenHeight) : 1f;
        float w = rect.Width;
        float h = rect.Height;
        if (adjustment != 1f && h > 1f)
        {
            // The adjustment only decides whether to rescale; the factor comes from ActiveHeight.
            // A 960 × 1600 rectangle with an ActiveHeight of 800 gives 0.5, so 480 × 800 with the
            // aspect kept.
            float scale = mRoot!.ActiveHeight / h;
            w *= scale;
            h *= scale;
        }
        // Returning before framesNum rises means an empty rectangle uses up none of the run-once
        // fits. The ratio styles divide by both sides of initialSize, so these must be positive.
        if (w <= 0f || h <= 0f || ((style is Style.FillKeepingRatio or Style.FitInternalKeepingRatio) && (initialSize.X <= 0f || initialSize.Y <= 0f)))
        {
            return;
        }
        // Retried while no widget is known, so one added after OnCreate is still picked up.
        mWidget ??= GetComponent<UIWidget>();
        var current = mWidget is not null ? new Vector2(mWidget.Width, mWidget.Height) : new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var (x, y) = Fit(w, h, current);
        Apply(x, y);
        framesNum++;
        // The count is not reset, so a run-once stretch that is enabled again stops after one more
        // fit unless framesNum is set back.
        if (framesNum > RunOnceFitLimit && runOnlyOnce)
        {
            Enabled = false;
        }
    }

    /// <summary>Fits once more after a screen change (a stretch that still runs each frame follows by itself).</summary>
    public void ScreenSizeChanged()
    {
        // Before OnStart the root is not yet known, and OnStart fits anyway.
        if (mStarted && runOnlyOnce)
        {
            Resize();
        }
    }

    protected override void OnCreate()
    {
        mWidget = GetComponent<UIWidget>();
        mSprite = GetComponent<UISprite>();
        mPanel = GetComponent<UIPanel>();
    }

    protected override void OnStart()
    {
        // An explicit container wins over widgetContainer, which is read only here.
        if (container is null && widgetContainer is not null)
        {
            container = widgetContainer.GameObject;
            widgetContainer = null;
        }
        uiCamera ??= UICamera.Main;
        mRoot = GameObject.GetComponentInParent<UIRoot>();
        Resize();
        mStarted = true;
    }

    protected override void OnUpdate() => Resize();

    private (float X, float Y) Fit(float w, float h, Vector2 current)
    {
        float iw = initialSize.X, ih = initialSize.Y;
        // Take an initialSize of 100 × 50 in a 300 × 300 rectangle. FillKeepingRatio gives 600 ×
        // 300, covering it with overflow; the last arm, FitInternalKeepingRatio, gives 300 × 150,
        // which stays inside. Neither uses relativeSize. None can't get here, as Resize returns
        // first.
        return style switch
        {
            Style.Horizontal => (w * relativeSize.X, current.Y),
            Style.Vertical => (current.X, h * relativeSize.Y),
            Style.Both => (w * relativeSize.X, h * relativeSize.Y),
            Style.BasedOnHeight => (h * relativeSize.X, h * relativeSize.Y),
            Style.FillKeepingRatio => iw / ih < w / h ? (w, ih * (w / iw)) : (iw * (h / ih), h),
            _ => iw / ih > w / h ? (w, ih * (w / iw)) : (iw * (h / ih), h),
        };
    }

    private void Apply(float x, float y)
    {
        if (mSprite is not null || mWidget is not null)
        {
            // Padding is multiplied by the atlas pixel size for a sprite, and taken as it is when
            // there is no sprite or atlas.
            float p = mSprite?.ActiveAtlas?.PixelSize ?? 1f;
            var widget = (UIWidget?)mSprite ?? mWidget!;
            if (style == Style.Vertical)
            {
                widget.Height = (int)UIMath.RoundToEven(y - p * borderPadding.Y);
            }
            else
            {
                widget.Width = (int)UIMath.RoundToEven(x - p * borderPadding.X);
                if (style != Style.Horizontal)
                {
                    widget.Height = (int)UIMath.RoundToEven(y - p * borderPadding.Y);
                }
            }
            // The size now sits in Width and Height, so a leftover scale would multiply it.
            if (Transform.LocalScale != Vector3.One)
            {
                Transform.LocalScale = Vector3.One;
            }
        }
        else if (mPanel is not null)
        {
            var clip = mPanel.BaseClipRegion;
            // Z and W hold the clip's width and height; X and Y are carried over unchanged.
            mPanel.BaseClipRegion = style switch
            {
                Style.Vertical => clip with { W = y - borderPadding.Y },
                Style.Horizontal => clip with { Z = x - borderPadding.X },
                _ => clip with { Z = x - borderPadding.X, W = y - borderPadding.Y },
            };
            Transform.LocalScale = Vector3.One;
        }
        else
        {
            var scale = Transform.LocalScale;
            // With no widget or panel the scale itself is the size, and a one-axis style keeps the
            // other axis.
            var fitted = new Vector3(style == Style.Vertical ? scale.X : x - borderPadding.X, style == Style.Horizontal ? scale.Y : y - borderPadding.Y, scale.Z);
            if (fitted != scale)
            {
                Transform.LocalScale = fitted;
            }
        }
    }
}
