using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The main menu's two props: a sweep of light over the play button and the wobble of the hourly-gift icon.
/// Each goes on its widget when the panel has that widget.
/// </summary>
public static class MainMenuProps
{
    public const string PlayButton = "main_stage_button";
    public const string GiftIcon = "main_special_button2/main_gift";

    /// <summary>Degrees the gift icon swings to each side, and seconds of each swing.</summary>
    public const float GiftSwing = 12f;
    public const float GiftSwingSeconds = 0.125f;

    private static readonly Texture Clear = new(1, 1, new byte[4]);

    public static void Attach(Transform panel)
    {
        if (panel.Find(PlayButton) is { } play)
        {
            AttachFlowLight(play.GameObject);
        }
        if (panel.Find(GiftIcon) is { } gift)
        {
            AttachGiftWobble(gift.GameObject);
        }
    }

    /// <summary>A clear texture over the button, one step above it, that the light sweeps across.</summary>
    public static EffectFlowLightForTex AttachFlowLight(GameObject button)
    {
        var shine = new GameObject(button.Name + "_light", false, button.Transform);
        var texture = shine.AddComponent<UITexture>();
        texture.MainTexture = Clear;
        if (button.GetComponent<UIWidget>() is { } widget)
        {
            texture.Width = widget.Width;
            texture.Height = widget.Height;
            texture.Depth = widget.Depth + 1;
        }
        var light = shine.AddComponent<EffectFlowLightForTex>();
        light.mCurMaterial = new Material("flow light");
        shine.SetActive(true);
        return light;
    }

    /// <summary>The icon's rotation tween (a quick swing to both sides) and the wobble that plays it.</summary>
    public static HourGiftAction AttachGiftWobble(GameObject icon)
    {
        var swing = icon.GetComponent<TweenRotation>() ?? icon.AddComponent<TweenRotation>();
        swing.from = new Vector3(0, 0, -GiftSwing);
        swing.to = new Vector3(0, 0, GiftSwing);
        swing.duration = GiftSwingSeconds;
        swing.style = UITweener.Style.PingPong;
        swing.Enabled = false;
        var wobble = icon.AddComponent<HourGiftAction>();
        wobble.tr = swing;
        return wobble;
    }
}
