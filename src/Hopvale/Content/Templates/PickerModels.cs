using System.Globalization;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;

namespace Hopvale.Content;

/// <summary>
/// The models the pickers show inside the UI: a character's own template with its physics taken out, stood on the
/// model widget's turntable so that at the turntable's rest yaw of 180° the character faces the player.
/// </summary>
public static class PickerModels
{
    /// <summary>The yaw at which a picker's model faces the player, and to which a turned model swings back.</summary>
    public const float RestYaw = 180f;

    /// <summary>A quarter turn brings the template's front to the camera at rest; a little more shows it in depth.</summary>
    private const float CharacterFacing = -90f + 28f;

    /// <summary>Hips above the feet, as a share of the character's height.</summary>
    private const float HipsHeight = 0.98f;

    /// <summary>Puts character <paramref name="number"/> on the widget's turntable, with the camera framing it whole.</summary>
    public static void FillCharacter(UIModel model, int number)
    {
        var turntable = model.Turntable;
        turntable.LocalEulerAngles = new Vector3(0, RestYaw, 0);
        // Built under an inactive holder, so the ragdoll's bodies never wake into the physics world.
        var holder = new GameObject("character", false, turntable);
        var figure = model.Engine.Resources.Instantiate(PlayerController.TemplatePath + number.ToString(CultureInfo.InvariantCulture), holder.Transform);
        if (figure is not null)
        {
            StripToLooks(figure);
            float height = CharacterLook.All[Math.Clamp(number, 1, CharacterLook.All.Length) - 1].Height;
            figure.Transform.LocalPosition = new Vector3(0, HipsHeight * height, 0);
        }
        // Turned only now: the template sets its own rotation in world terms as it is built.
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, CharacterFacing * MathF.PI / 180f);
        holder.SetActive(true);
        model.CameraPosition = new Vector3(0, 1.05f, 6.2f);
        model.CameraTarget = new Vector3(0, 0.95f, 0);
        model.FieldOfView = 22f;
        model.Adopt();
    }

    /// <summary>Removes everything but the meshes: joints first, as they hold on to the bodies.</summary>
    private static void StripToLooks(GameObject root)
    {
        var objects = new List<GameObject>();
        Collect(root.Transform, objects);
        foreach (var go in objects)
        {
            foreach (var joint in go.GetComponents<JointComponent>())
            {
                go.DestroyComponent(joint);
            }
        }
        foreach (var go in objects)
        {
            foreach (var component in go.Components.ToArray())
            {
                if (component is not MeshRenderer)
                {
                    go.DestroyComponent(component);
                }
            }
        }
    }

    private static void Collect(Transform t, List<GameObject> into)
    {
        into.Add(t.GameObject);
        foreach (var child in t.Children)
        {
            Collect(child, into);
        }
    }
}
