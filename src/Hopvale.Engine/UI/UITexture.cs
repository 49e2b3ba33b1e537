using Hopvale.Engine.Rendering;

namespace Hopvale.Engine.UI;

/// <summary>
/// A widget that shows a whole picture stretched over its rectangle. Its material's float properties
/// "_IsOpenFlowLight" (1 shows, 0 hides) and "_FlowLightOffset" (0 at the left edge, 1 at the right) draw a
/// slanted band of light over the picture.
/// </summary>
public sealed class UITexture : UIWidget
{
    public const string FlowLightOnProperty = "_IsOpenFlowLight";
    public const string FlowLightOffsetProperty = "_FlowLightOffset";

    public Texture? MainTexture { get; set; }

    public Material? Material { get; set; }

    /// <summary>Where the band of light stands across the widget (0 left, 1 right), or none while it is off.</summary>
    public float? FlowLight => Material is { } m && m.GetFloat(FlowLightOnProperty) >= 0.5f ? m.GetFloat(FlowLightOffsetProperty) : null;

    public override UIDrawKind DrawKind => UIDrawKind.Texture;
}
