/*
 * Holds one pending follow-up in next_action, which the setters choose and ActionEnd carries out
 * when a tween finishes. Follow-ups are one-shot: after acting, ActionEnd falls back to nothing,
 * so a further finish has no effect. The move is the exception, a chain of two: Move starts a
 * flight to target_position and leaves disappear pending, so the finish of that flight hides the
 * object.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Platform;

namespace Hopvale.UI;

/// <summary>What an object does when a tween on it finishes: move on, hide, or nothing (what every such object starts with).</summary>
public sealed class UIActionEnd : Behaviour, ITweenFollowUp
{
    /// <summary>The game's loading scene (the follow-up that loads it is never chosen in this game).</summary>
    public const string LoadingScene = "loading";

    public enum NEXT_ACTION
    {
        continue_moveto = 0,
        target_scale = 1,
        disappear = 2,
        loadlevel = 3,
        addStar = 4,
        addAttack = 5,
        addHealth = 6,
        nothing = 7,
    }

    /// <summary>
    /// OnCreate replaces this initial value with nothing, so only a setter called after it takes
    /// effect.
    /// </summary>
    public NEXT_ACTION next_action = NEXT_ACTION.disappear;
    public Vector3 target_position;
    public GameObject? target;
    public bool isNoCost = true;

    public void ActionEnd()
    {
        switch (next_action)
        {
            case NEXT_ACTION.continue_moveto:
                Move();
                break;
            case NEXT_ACTION.target_scale:
                next_action = NEXT_ACTION.nothing;
                break;
            case NEXT_ACTION.disappear or NEXT_ACTION.addStar or NEXT_ACTION.addAttack or NEXT_ACTION.addHealth:
                GameObject.SetActiveRecursively(false);
                next_action = NEXT_ACTION.nothing;
                break;
            case NEXT_ACTION.loadlevel:
                WexoPlatform.HideFeatureview();
                WexoPlatform.HideAds();
                Engine.LoadSceneAsync(LoadingScene);
                GameObject.SetActive(false);
                next_action = NEXT_ACTION.nothing;
                break;
        }
    }

    public void Scale() => next_action = NEXT_ACTION.nothing;

    public void setMoveToAction(Vector3 position)
    {
        target_position = position;
        next_action = NEXT_ACTION.continue_moveto;
    }

    public void setScaleAction(GameObject target)
    {
        this.target = target;
        next_action = NEXT_ACTION.target_scale;
    }

    public void setDisappearAction() => next_action = NEXT_ACTION.disappear;

    public void setLoadLevel() => next_action = NEXT_ACTION.loadlevel;

    public void setAddStar() => next_action = NEXT_ACTION.addStar;

    public void setAddAttack(bool isNoCost)
    {
        this.isNoCost = isNoCost;
        next_action = NEXT_ACTION.addAttack;
    }

    public void setAddHealth(bool isCost)
    {
        isNoCost = isCost;
        next_action = NEXT_ACTION.addHealth;
    }

    // No setter is called in the game, so every follow-up starts and stays inert.
    protected override void OnCreate() => next_action = NEXT_ACTION.nothing;

    private void Move()
    {
        // Without a position tween the move stays pending, and the next ActionEnd tries it again.
        if (GetComponent<TweenPosition>() is not { } tween)
        {
            return;
        }
        // The start is read from Transform.Position, so both ends, target_position included, are
        // taken as world coordinates.
        tween.worldSpace = true;
        tween.from = Transform.Position;
        tween.to = target_position;
        // NextSingle is at least 0 and below 1, so a flight lasts from 0.7 s to just under 0.9 s;
        // a draw of 0.5 gives 0.8 s.
        tween.duration = 0.7f + Random.Shared.NextSingle() * 0.2f;
        tween.SetEase(UITweener.Ease.InQuad);
        TweenReplay.Replay(tween);
        next_action = NEXT_ACTION.disappear;
    }
}
