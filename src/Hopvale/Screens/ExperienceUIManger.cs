using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>The try-a-character dialog after a lost round: a free play of the same level with the fourth character, or the result.</summary>
public sealed class ExperienceUIManger : UIMangerBase
{
    /// <summary>The character offered for the free try.</summary>
    public const int TryoutCharacter = 4;

    public override void getOut()
    {
    }

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case ExperienceUi.TryButton:
                GameManger.Instance.isPlayerTryout = true;
                PlayerController.instance?.loadPlayer(TryoutCharacter);
                GameManger.Instance.Replay();
                break;
            case ExperienceUi.LaterButton:
                WexoGameUIManager.Instance.Last("");
                WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_RESULT);
                break;
        }
    }
}
