using Hopvale.Engine.Core;

namespace qZ.UI;

/// <summary>A tag for editing tools; the game gives it no behaviour.</summary>
public sealed class qZUITag : Behaviour
{
    public bool editable = true;
}
