using System.Globalization;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Screens;

namespace Hopvale.Content;

/// <summary>
/// The models the pickers show inside the UI: a character's or a trampoline shape's own template with its physics
/// taken out, stood on the model widget's turntable so that at the turntable's rest yaw of 180° it faces the player.
/// </summary>
public static class PickerModels
{
    private const float RestYaw = RoleModelRotation.RestYaw;

    /// <summary>A quarter turn brings the template's front to the camera at rest; a little more shows it in depth.</summary>
    private const float CharacterFacing = -90f + 28f;

    /// <summary>Hips above the feet, as a share of the character's height.</summary>
    private const float HipsHeight = 0.98f;

    /// <summary>How steeply the camera looks down on a trampoline (rise per unit of distance), and how far it stands, in reaches.</summary>
    private const float TrampolineViewRise = 0.55f;
    private const float TrampolineViewDistance = 2.7f;

    /// <summary>The object on a trampoline model's turntable that holds its looks.</summary>
    private const string TrampolineHolder = "model";

    /// <summary>The picker's idle pose: arms hanging loose, elbows a little bent.</summary>
    public static readonly RoleAnimation.Clip IdlePose = new("idle", 0f, Arms(upper: 6f, fore: 12f));

    /// <summary>The show pose, held a moment: arms raised forward, elbows bent, hands up beside the head in a cheer (higher would leave the picture).</summary>
    public static readonly RoleAnimation.Clip ShowPose = new("show", 1.4f, Arms(upper: 80f, fore: 75f));

    /// <summary>Puts character <paramref name="number"/> on the widget's turntable, with the camera framing it whole, idling.</summary>
    public static void FillCharacter(UIModel model, int number)
    {
        var (holder, figure) = Looks(model, "character", PlayerController.TemplatePath + number.ToString(CultureInfo.InvariantCulture));
        if (figure is not null)
        {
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
        var animation = model.GameObject.AddComponent<RoleAnimation>();
        animation.idle = IdlePose;
        animation.show = ShowPose;
    }

    /// <summary>
    /// Puts trampoline shape <paramref name="shape"/> (1 to 3), the game's own template, on the widget's turntable, seen
    /// from a little above so the bed shows. Every part gets a material of its own: the picker colours its models
    /// without touching the trampoline in the game, which shares its materials with every model of its shape.
    /// </summary>
    /// <param name="model">The widget to fill.</param>
    /// <param name="shape">The shape, 1 to 3.</param>
    /// <param name="like">A model of the same shape filled before: its looks are copied, meshes shared, instead of
    /// building the template again (each build makes the frame's, legs' and bed's meshes anew).</param>
    public static void FillTrampoline(UIModel model, int shape, UIModel? like = null)
    {
        GameObject holder;
        if (like?.Turntable.Find(TrampolineHolder) is { } source)
        {
            model.Turntable.LocalEulerAngles = new Vector3(0, RestYaw, 0);
            holder = CopyLooks(source, model.Turntable);
        }
        else
        {
            (holder, _) = Looks(model, TrampolineHolder, TrampolineController.TemplatePath + shape.ToString(CultureInfo.InvariantCulture));
        }
        foreach (var renderer in holder.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Material = renderer.SharedMaterial.Clone();
        }
        holder.SetActive(true);
        // Far enough that the widest shape, turned corner-on, stays inside the picture.
        var look = TrampolineModels.Shapes[Math.Clamp(shape, 1, TrampolineModels.Shapes.Count) - 1];
        float reach = new Vector2(look.HalfWidth + 0.35f, look.HalfDepth + 0.35f).Length();
        var target = new Vector3(0, (TrampolineModels.BedHeight + TrampolineModels.GroundHeight) / 2f, 0);
        model.CameraTarget = target;
        model.CameraPosition = target + Vector3.Normalize(new Vector3(0, TrampolineViewRise, 1f)) * reach * TrampolineViewDistance;
        model.FieldOfView = 30f;
        model.Adopt();
    }

    /// <summary>
    /// A template built on the turntable at rest yaw, below a holder that stays inactive until the caller shows it, so
    /// its bodies, joints and triggers never wake into the physics world; stripped to its meshes.
    /// </summary>
    private static (GameObject Holder, GameObject? Figure) Looks(UIModel model, string holderName, string template)
    {
        var turntable = model.Turntable;
        turntable.LocalEulerAngles = new Vector3(0, RestYaw, 0);
        var holder = new GameObject(holderName, false, turntable);
        var figure = model.Engine.Resources.Instantiate(template, holder.Transform);
        if (figure is not null)
        {
            StripToLooks(figure);
        }
        return (holder, figure);
    }

    /// <summary>A copy of the looks below <paramref name="source"/> (objects, placements, meshes), built inactive under <paramref name="parent"/>.</summary>
    private static GameObject CopyLooks(Transform source, Transform parent)
    {
        var copy = new GameObject(source.GameObject.Name, false, parent);
        CopyInto(source, copy.Transform);
        return copy;
    }

    private static void CopyInto(Transform source, Transform copy)
    {
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        if (source.GameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            var drawn = copy.GameObject.AddComponent<MeshRenderer>();
            drawn.Mesh = renderer.Mesh;
            drawn.SharedMaterial = renderer.SharedMaterial;
            drawn.Enabled = renderer.Enabled;
        }
        foreach (var child in source.Children)
        {
            var next = new GameObject(child.GameObject.Name, child.GameObject.ActiveSelf, copy);
            CopyInto(child, next.Transform);
        }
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

    /// <summary>Both arms at the same angles about their hinges (positive raises them forward).</summary>
    private static Dictionary<string, float> Arms(float upper, float fore) => new(StringComparer.Ordinal)
    {
        ["Bip001 L UpperArm"] = upper,
        ["Bip001 R UpperArm"] = upper,
        ["Bip001 L Forearm"] = fore,
        ["Bip001 R Forearm"] = fore,
    };

    private static void Collect(Transform t, List<GameObject> into)
    {
        into.Add(t.GameObject);
        foreach (var child in t.Children)
        {
            Collect(child, into);
        }
    }
}
