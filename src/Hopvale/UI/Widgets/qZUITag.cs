using Hopvale.Engine.Core;

namespace qZ.UI;

/// <summary>A tag for editing tools; the game gives it no behaviour.</summary>
#pragma warning disable IDE1006 // the name the game was designed with
public sealed class qZUITag : Behaviour
#pragma warning restore IDE1006
{
    public bool editable = true;
}
