using Hopvale.Engine.UI;

namespace qZ.UI;

/// <summary>An atlas with nothing added, so groups of sprites can be told apart by type.</summary>
public sealed class UIAtlasGroup(string name) : UIAtlas(name);
