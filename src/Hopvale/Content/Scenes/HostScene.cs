using Hopvale.Engine.Core;
using Hopvale.Names;
using Hopvale.Platform;

namespace Hopvale.Content;

/// <summary>The object the host's messages go to.</summary>
public static class HostScene
{
    public static EnjinHandler Build() => new GameObject(HostReceivers.EnjinHandler).AddComponent<EnjinHandler>();
}
