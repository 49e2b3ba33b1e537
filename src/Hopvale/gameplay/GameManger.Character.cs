namespace Hopvale.Gameplay;

public sealed partial class GameManger
{
    /// <summary>A death reported by the character's parts; only a live stage play hears it.</summary>
    public void Die(DeadType type)
    {
        if (!IsPlaying)
        {
            return;
        }
        RaiseDie(type);
    }
}
