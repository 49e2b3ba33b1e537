using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Gameplay;

namespace Hopvale.Content;

/// <summary>
/// The character's soft shadow: under its centre on the bed's sheet (following the dip) or on the ground off
/// the bed, smaller and lighter the higher the character is, so a jump's height reads at a glance.
/// </summary>
public sealed class CharacterShadow : Behaviour
{
    private const float Radius = 0.6f;

    /// <summary>Darker than the trampoline's: seen at the camera's low angle the disc is a thin ellipse.</summary>
    private const float Darkness = 0.62f;
    private const float AboveSurface = 0.035f;

    /// <summary>The centre's height above the surface when the character stands on it.</summary>
    private const float StandingCentre = 0.75f;

    private GameObject? shadow;

    protected override void OnStart() => shadow = SoftShadow.Build("character shadow", null);

    protected override void OnLateUpdate()
    {
        if (shadow is null)
        {
            return;
        }
        var player = PlayerController.instance;
        // Parked out of view between rounds: no shadow.
        if (player is not { hips: not null } || Vector3.Distance(player.Centre, PlayerController.ParkPosition) < 20f)
        {
            shadow.SetActive(false);
            return;
        }
        shadow.SetActive(true);
        var centre = player.Centre;
        float surface = SurfaceBelow(centre.X);
        float height = Math.Max(0f, centre.Y - surface - StandingCentre);
        float scale = Math.Clamp(1f - height * 0.09f, 0.55f, 1f);
        SoftShadow.Place(shadow, new Vector3(centre.X, surface + AboveSurface, 0), new Vector2(Radius * scale, Radius * 0.75f * scale));
        SoftShadow.SetDarkness(shadow, Darkness * Math.Clamp(1f - height / 8f, 0.45f, 1f));
    }

    protected override void OnDestroy()
    {
        if (shadow.Exists())
        {
            shadow.Destroy();
        }
    }

    /// <summary>The sheet's height under <paramref name="x"/> (its nearest cell's) over the bed, else the ground's.</summary>
    private static float SurfaceBelow(float x)
    {
        if (TrampolineController.instance?.currentTrampoline?.GetComponent<TrampolineHit>()?.triggers is { Length: > 1 } cells)
        {
            float first = cells[0].Position.X;
            float last = cells[^1].Position.X;
            float half = (last - first) / (cells.Length - 1) / 2;
            if (x >= first - half && x <= last + half)
            {
                int nearest = (int)Math.Clamp(MathF.Round((x - first) / (2 * half)), 0, cells.Length - 1);
                return cells[nearest].Position.Y;
            }
        }
        return TrampolineModels.GroundHeight;
    }
}
