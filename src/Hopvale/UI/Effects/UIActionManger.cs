using System.Collections;
using System.Globalization;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Routines;
using Hopvale.Engine.UI;
using Hopvale.Foundation;
using Hopvale.Screens;
using qZ.Enjin;

namespace Hopvale.UI;

/// <summary>
/// The screens' small animations, run as routines on this object: the result dialog's star reveal, the reward card's
/// flip, coins flying to the gold counter, the hint to hold a trick button longer, and label pops. Waits count scaled
/// seconds, like every routine of the engine.
/// </summary>
public sealed class UIActionManger : SingletonScript<UIActionManger>
{
    /// <summary>Seconds between two revealed stars (and the steps after them).</summary>
    public const float StarStep = 0.4f;

    /// <summary>Duration of a star's scale pop.</summary>
    public const float StarPop = 0.5f;

    /// <summary>Seconds between two flying coins, and each coin's flight.</summary>
    public const float CoinStep = 0.2f;
    public const float CoinFlight = 1f;

    /// <summary>How long the press-longer hint stays after the last too-short press.</summary>
    public const float PressLongerSeconds = 3f;

    /// <summary>How long the card takes to close, and to open again.</summary>
    public const float CardHalfTurn = 1f;

    private const string ShowLonger = nameof(showLonger);

    /// <summary>The star reveal; the result dialog starts <see cref="starsAction"/> directly, as this does.</summary>
    public void StartStarSAction(GameObject? star1, GameObject? star2, GameObject? star3, GameObject? firstStar, int starCount, bool isFirst,
        GameObject? add_gold, UILabel? reward_text, int allGold, int baseGold) =>
        StartRoutine(starsAction(star1, star2, star3, firstStar, starCount, isFirst, add_gold, reward_text, allGold, baseGold));

    /// <summary>The congratulation pop-up's card turns to its next reward.</summary>
    public void StartRewardChangeAction(IRewardCard rewarduimanger) => StartRoutine(rewardChangeAction(rewarduimanger));

    /// <summary>Flies <paramref name="count"/> coins made from the template from one world position to another; nothing without the template.</summary>
    public void ShowAddGoldAction(string? template, Vector3 from, Vector3 to, int count)
    {
        if (template is not null && Engine.Resources.HasTemplate(template))
        {
            StartRoutine(addGoldAction(template, from, to, count));
        }
    }

    /// <summary>Shows the hint to hold a trick button longer for <see cref="PressLongerSeconds"/>, restarting it when it already shows.</summary>
    public void showPressLonger()
    {
        StopRoutine(ShowLonger);
        StartRoutine(ShowLonger);
    }

    /// <summary>The label pop: the label shown with its children, its alpha and position tweens played from the start.</summary>
    public static void ShowAddManyGoldAction(GameObject? addGold)
    {
        if (!addGold.Exists())
        {
            return;
        }
        addGold.SetActiveRecursively(true);
        TweenReplay.Replay<TweenAlpha>(addGold);
        TweenReplay.Replay<TweenPosition>(addGold);
    }

    /// <summary>The trick picker's pop of its "full" label: the same label pop.</summary>
    public static void ShowTrickFullAction(GameObject? label) => ShowAddManyGoldAction(label);

    /// <summary>
    /// Star k shows (k − 1) × <see cref="StarStep"/> s after the start; on a first clear the badge follows, then the
    /// base gold's pop in <paramref name="add_gold"/>, then the total in <paramref name="reward_text"/>, each a step later.
    /// </summary>
    public IEnumerator starsAction(GameObject? star1, GameObject? star2, GameObject? star3, GameObject? firstStar, int starCount, bool isFirst,
        GameObject? add_gold, UILabel? reward_text, int allGold, int baseGold)
    {
        GameObject?[] stars = [star1, star2, star3];
        foreach (var go in (GameObject?[])[star1, star2, star3, firstStar])
        {
            go?.SetActiveRecursively(false);
        }
        if (starCount <= 0)
        {
            yield break;
        }
        for (int k = 1; k <= Math.Min(starCount, stars.Length); k++)
        {
            Pop(stars[k - 1]);
            SoundManager.Instance.PlayingSoundOnce("star" + k.ToString(CultureInfo.InvariantCulture));
            yield return new WaitForSeconds(StarStep);
        }
        if (!isFirst)
        {
            yield break;
        }
        Pop(firstStar);
        yield return new WaitForSeconds(StarStep);
        if (add_gold?.GetComponent<UILabel>() is { } addLabel)
        {
            addLabel.Text = "+" + baseGold.ToString(CultureInfo.InvariantCulture);
        }
        ShowAddManyGoldAction(add_gold);
        yield return new WaitForSeconds(StarStep);
        if (reward_text is not null)
        {
            reward_text.Text = "+" + allGold.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The card closes, shows the new reward and opens again; the busy flag is cleared in every case.</summary>
    public IEnumerator rewardChangeAction(IRewardCard rewarduimanger)
    {
        rewarduimanger.isInAction = true;
        try
        {
            var tween = rewarduimanger.icon?.GetComponent<TweenScale>();
            if (tween is null)
            {
                yield break;
            }
            tween.from = Vector3.One;
            tween.to = new Vector3(0, 1, 1);
            tween.Enabled = true;
            tween.ResetToBeginning();
            yield return null;
            foreach (var frame in CountDown(CardHalfTurn))
            {
                yield return frame;
            }
            if (rewarduimanger.icon is { } icon)
            {
                icon.SpriteName = rewarduimanger.NextIconName;
            }
            if (rewarduimanger.count_text is { } count)
            {
                count.Text = rewarduimanger.NextCount.ToString(CultureInfo.InvariantCulture);
            }
            tween.from = new Vector3(0, 1, 1);
            tween.to = Vector3.One;
            tween.Enabled = true;
            tween.ResetToBeginning();
            foreach (var frame in CountDown(CardHalfTurn))
            {
                yield return frame;
            }
        }
        finally
        {
            rewarduimanger.isInAction = false;
        }
    }

    private IEnumerator addGoldAction(string template, Vector3 from, Vector3 to, int count)
    {
        yield return null;
        while (count > 0)
        {
            var coin = Engine.Resources.Instantiate(template, FlyingCoinParent());
            coin?.GetComponent<UIGoldAction>()?.Action(from, to);
            count--;
            yield return new WaitForSeconds(CoinStep);
        }
    }

    private IEnumerator showLonger()
    {
        var hud = AllUIManger.Instance.GetUIManger<GameUIManger>(WexoGameUIManager.STATE_GAME);
        hud?.showOrHidePressLonger(true);
        yield return new WaitForSeconds(PressLongerSeconds);
        hud?.showOrHidePressLonger(false);
    }

    /// <summary>Frames until <paramref name="seconds"/> of scaled frame time have passed (the last frame is the one reaching 0).</summary>
    private IEnumerable<object?> CountDown(float seconds)
    {
        float left = seconds;
        while (left > 0f)
        {
            left -= Engine.Time.DeltaTime;
            yield return null;
        }
    }

    private static void Pop(GameObject? go)
    {
        if (!go.Exists())
        {
            return;
        }
        go.SetActiveRecursively(true);
        if (go.GetComponent<TweenScale>() is { } scale)
        {
            scale.duration = StarPop;
            TweenReplay.Replay(scale);
        }
    }

    /// <summary>Coins fly over the game screen's panel.</summary>
    private Transform? FlyingCoinParent() => Engine.FindPath(Names.UiPaths.Game)?.Transform;
}
