using Hopvale.Engine.Rendering;

namespace Hopvale.Engine.UI;

/// <summary>A widget that shows a whole picture stretched over its rectangle.</summary>
public sealed class UITexture : UIWidget
{
    public Texture? MainTexture { get; set; }

    public override UIDrawKind DrawKind => UIDrawKind.Texture;
}
