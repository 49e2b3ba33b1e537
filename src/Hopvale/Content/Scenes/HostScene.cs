using Hopvale.Engine.Core;
using Hopvale.Platform;

namespace Hopvale.Content;

/// <summary>The object the host's messages go to.</summary>
public static class HostScene
{
    public static EnjinHandler Build() => new GameObject(EnjinHandler.ObjectName).AddComponent<EnjinHandler>();
}
