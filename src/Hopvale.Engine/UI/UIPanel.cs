using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.Engine.UI;

/// <summary>
/// Groups the widgets below it: a depth that orders it among panels, an alpha that fades all of them,
/// and an optional clip rectangle outside which they are neither drawn nor hit.
/// </summary>
public sealed class UIPanel : Component
{
    public enum Clipping
    {
        None,
        Clip,
    }

    /// <summary>A disabled panel hides everything below it.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Order among panels; a higher panel draws and takes hits above every widget of a lower one.</summary>
    public int Depth { get; set; }

    public float Alpha
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    public Clipping ClippingMode { get; set; } = Clipping.None;

    /// <summary>The clip rectangle in the panel's own space: centre x, centre y, width, height.</summary>
    public Vector4 BaseClipRegion { get; set; }

    /// <summary>The clip rectangle that applies (this toolkit has no soft edges or clip offset, so the base one).</summary>
    public Vector4 FinalClipRegion => BaseClipRegion;

    public bool HasClipping => ClippingMode != Clipping.None;

    /// <summary>The nearest panel above this one, or none.</summary>
    public UIPanel? ParentPanel => Transform.Parent?.GameObject.GetComponentInParent<UIPanel>();

    /// <summary>Alpha after the panels above it.</summary>
    public float FinalAlpha => Alpha * (ParentPanel?.FinalAlpha ?? 1f);
}
