using System.Collections;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Routines;
using Hopvale.Foundation;
using Hopvale.Screens;
using Hopvale.Names;

namespace Hopvale.UI;

/// <summary>One flying coin: it flies to the gold counter at its own depth, then bumps the counter's icon, clinks and goes.</summary>
public sealed class UIGoldAction : Behaviour
{
    /// <summary>The physics layer of collected coins.</summary>
    public const int CollectedLayer = PhysicsLayers.CollectedCoin;

    public TweenPosition? tp;
    public TweenScale? ts;

    public void Action(Vector3 from, Vector3 to)
    {
        GameObject.Layer = CollectedLayer;
        Transform.Position = from;
        Transform.LocalScale = new Vector3(0.2f);
        if (tp is not null)
        {
            tp.worldSpace = true;
            tp.from = from;
            tp.to = new Vector3(to.X, to.Y, from.Z);
        }
        TweenReplay.Replay(tp);
        TweenReplay.Replay(ts);
        StartRoutine(Arrive());
    }

    protected override void OnEnable()
    {
        tp = GetComponent<TweenPosition>();
        ts = GetComponent<TweenScale>();
    }

    private IEnumerator Arrive()
    {
        yield return new WaitForSeconds(UIActionManger.CoinFlight);
        AllUIManger.Instance.GetUIManger<GameUIManger>(WexoGameUIManager.STATE_GAME)?.PlayChallengeGoldAction();
        SoundManager.Instance.PlayingSoundOnce("coin");
        GameObject.Destroy();
    }
}
