using Hopvale.Engine;
using Hopvale.Persistence;
using qZ.Excel;

namespace Hopvale.Gameplay;

public sealed partial class PlayerController
{
    /// <summary>The tricks the bonus stage draws its random poses from.</summary>
    public sealed class TrickGroup
    {
        public List<TricksInfo> activeTricks = [];

        /// <summary>Every trick of the table, owned or not.</summary>
        public void init() => activeTricks = DataManger.Instance.getDBTable<TricksInfo>() ?? [];

        /// <summary>A trick drawn uniformly with the engine's seeded random numbers; none when the group is empty.</summary>
        public TricksInfo? RandomTrick() =>
            activeTricks.Count == 0 ? null : activeTricks[GameEngine.Current.Random.Next(activeTricks.Count)];
    }
}
