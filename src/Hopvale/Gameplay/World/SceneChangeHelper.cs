/*
 * StartChangeScene starts a routine that raises the background's alpha from 0 to MaxAlpha, invokes
 * the callback once, holds for StagnationTime and then lowers the alpha again. OnStart hides the
 * root, and the routine shows it when a change begins. Both entry points look up the UI objects
 * first, so neither depends on the other having found them.
 */
using System.Collections;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.UI;
using Hopvale.Names;
using qZ.Enjin;

namespace Hopvale.Gameplay;

/// <summary>Darkens and brightens the screen around a change of screens, running an action at the darkest point.</summary>
public sealed class SceneChangeHelper : SingletonScript<SceneChangeHelper>
{
    public Vector4 BackgroudColor = new(0, 0, 0, 1);
    public float ToDarkTime = 0.3f;
    public float StagnationTime = 0.1f;
    public float ToDawnTime = 0.3f;
    public float MaxAlpha = 0.9f;

    private GameObject? root;
    private UISprite? bg;

    public delegate void Change();

    public void StartChangeScene(Change? c)
    {
        FindFade();
        StartRoutine(Fade(c));
    }

    protected override void OnStart()
    {
        FindFade();
        root?.SetActive(false);
        if (bg is not null)
        {
            bg.Color = BackgroudColor;
        }
    }

    private void FindFade()
    {
        root ??= UiFinder.Find(UiPaths.SceneChange);
        bg ??= UiFinder.Find<UISprite>(SceneChangeUi.Background);
    }

    private IEnumerator Fade(Change? c)
    {
        root?.SetActive(true);
        SetAlpha(0f);
        float remaining = ToDarkTime;
        while (remaining > 0f)
        {
            remaining -= Engine.Time.DeltaTime;
            // With the defaults, 0.15 s left gives 0.9 * (1 - 0.5) = 0.45; the last frame can push
            // remaining below zero, where the clamp holds MaxAlpha.
            SetAlpha(Math.Clamp(MaxAlpha * (1f - remaining / ToDarkTime), 0f, MaxAlpha));
            yield return null;
        }
        // Also reaches full darkness when ToDarkTime is 0 and the loop is skipped.
        SetAlpha(MaxAlpha);
        c?.Invoke();
        yield return new Engine.Routines.WaitForSeconds(StagnationTime);
        remaining = ToDawnTime;
        while (remaining > 0f)
        {
            remaining -= Engine.Time.DeltaTime;
            SetAlpha(Math.Clamp(MaxAlpha * remaining / ToDawnTime, 0f, MaxAlpha));
            yield return null;
        }
    }

    private void SetAlpha(float alpha)
    {
        if (bg is not null)
        {
            bg.Alpha = alpha;
        }
    }
}
