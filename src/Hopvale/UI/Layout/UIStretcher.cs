using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;

namespace Hopvale.UI;

/// <summary>
/// Sets up the <see cref="UIStretch"/> of its object so a widget laid out for a 480 × 800 screen keeps its
/// proportions on any screen, scaling with the width, the height, the smaller of both, or each on its own.
/// </summary>
public sealed class UIStretcher : Behaviour
{
    public enum ScaleType
    {
        Width = 0,
        Height = 1,
        Min = 2,
        Both = 3,
    }

    public ScaleType scaleType = ScaleType.Min;

    public UICamera? uiCamera;

    public bool runOnlyOnce;

    /// <summary>The design size of the widget.</summary>
    public int width;

    public int height;

    public int origScreenWidth = 480;

    public int origScreenHeight = 800;

    public UIStretch? uiStretch;

    public Vector2 relativeSize = Vector2.One;

    public GameObject? container;

    private bool scale = true;

    // The scale type was Min before the first screen chose it: a new screen size chooses again.
    private bool mChoseFromMin;

    /// <summary>True: fit the camera rectangle by the scale type; false: use <see cref="relativeSize"/> of <see cref="container"/>.</summary>
    public bool Scale
    {
        get => scale;
        set
        {
            scale = value;
            Set();
        }
    }

    public void Set()
    {
        uiStretch = GetComponent<UIStretch>() ?? AddComponent<UIStretch>();
        uiStretch.uiCamera = uiCamera;
        uiStretch.style = UIStretch.Style.Both;
        uiStretch.runOnlyOnce = runOnlyOnce;
        if (scale)
        {
            // A screen with no size (a minimised window) leaves the last fit in place.
            if (GetRelativeSize() is { } size)
            {
                uiStretch.relativeSize = size;
            }
            uiStretch.container = null;
        }
        else
        {
            uiStretch.relativeSize = relativeSize;
            uiStretch.container = container;
        }
    }

    /// <summary>The relative size for the current screen; none while the screen has no size.</summary>
    public Vector2? GetRelativeSize()
    {
        float screenWidth = Engine.ScreenWidth;
        float screenHeight = Engine.ScreenHeight;
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return null;
        }
        float sx = screenWidth / origScreenWidth;
        float sy = screenHeight / origScreenHeight;
        if (scaleType == ScaleType.Min)
        {
            mChoseFromMin = true;
            scaleType = sx < sy ? ScaleType.Width : ScaleType.Height;
        }
        return scaleType switch
        {
            ScaleType.Width => new Vector2((float)width / origScreenWidth, sx * height / screenHeight),
            ScaleType.Height => new Vector2(sy * width / screenWidth, (float)height / origScreenHeight),
            _ => new Vector2((float)width / origScreenWidth, (float)height / origScreenHeight),
        };
    }

    /// <summary>
    /// The screen's size changed: choose the scale again when it was the smaller one's, and give the stretch the
    /// relative size for the new screen (the rest of its set-up, such as the camera it found, stays).
    /// </summary>
    public void ScreenSizeChanged()
    {
        if (uiStretch is null || !scale)
        {
            return;
        }
        if (mChoseFromMin)
        {
            scaleType = ScaleType.Min;
        }
        if (GetRelativeSize() is { } size)
        {
            uiStretch.relativeSize = size;
        }
    }

    protected override void OnCreate()
    {
        origScreenWidth = 480;
        origScreenHeight = 800;
        Set();
        if (runOnlyOnce)
        {
            Enabled = false;
        }
    }
}
