using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Screens;

/// <summary>
/// On a separate model camera: hides its character and trampoline models when it is enabled, and can show one of its
/// four characters. The picker draws its models inside its own cards, so nothing shows these.
/// </summary>
public sealed class ModelSwitch : Behaviour
{
    public const int RoleCount = 4;

#pragma warning disable IDE1006 // the names the game was designed with
    public GameObject? roleRoot;
    public GameObject? trampolineRoot;
    public GameObject?[] roles = new GameObject?[RoleCount];
    public int currentRole;
    public int currentTrampoline;

    /// <summary>Hides the character models and the trampoline models.</summary>
    public void hideAll()
    {
        roleRoot?.SetActive(false);
        trampolineRoot?.SetActive(false);
    }

    /// <summary>Shows character <paramref name="index"/> (1 to 4) alone, in place of the trampolines when they were shown.</summary>
    public void showRole(int index)
    {
        if (currentTrampoline != 0)
        {
            trampolineRoot?.SetActive(false);
            roleRoot?.SetActive(true);
        }
        if (index > 0 && index != currentRole)
        {
            for (int i = 0; i < roles.Length; i++)
            {
                roles[i]?.SetActive(i + 1 == index);
            }
        }
    }
#pragma warning restore IDE1006

    /// <summary>Forgets which character and trampoline were shown.</summary>
    public void HideAll()
    {
        currentRole = 0;
        currentTrampoline = 0;
    }

    protected override void OnEnable()
    {
        // Found inactive too: this hides them, and showing one later must find it again.
        roleRoot = Engine.FindPath(ModelCameraPaths.Roles);
        trampolineRoot = Engine.FindPath(ModelCameraPaths.Trampolines);
        for (int n = 1; n <= RoleCount; n++)
        {
            roles[n - 1] = Engine.FindPath(ModelCameraPaths.Role(n));
        }
        hideAll();
    }
}
