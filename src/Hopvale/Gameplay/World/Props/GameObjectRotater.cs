using Hopvale.Engine.Core;

namespace Hopvale.Gameplay;

/// <summary>Picks the transform it would turn (its own unless one is set); it turns nothing itself.</summary>
public sealed class GameObjectRotater : Behaviour
{
    public Transform? targetTrans;

    protected override void OnStart() => targetTrans ??= Transform;
}
