using System.Globalization;
using System.Text.Json;

namespace Hopvale.Gameplay;

/// <summary>
/// The pose table "BonesAngleNew": for each pose name, the joint settings it pulls the ragdoll into, by the name
/// of the hinge's scene object. A pose need not name every joint. Read once, never written.
/// </summary>
public sealed class PoseTable
{
    private readonly Dictionary<string, Dictionary<string, JointPose>> poses;

    private PoseTable(Dictionary<string, Dictionary<string, JointPose>> poses) => this.poses = poses;

    /// <summary>The pose names in the table.</summary>
    public IEnumerable<string> PoseNames => poses.Keys;

    /// <summary>The joints a pose names, or none when the table lacks the pose.</summary>
    public IReadOnlyDictionary<string, JointPose>? Find(string pose) => poses.GetValueOrDefault(pose);

    /// <summary>
    /// Parses the table's JSON: an object of poses, each an object of joints, each with "limitMin", "limitMax",
    /// "spring", "springAngle" (numbers) and "useLimits", "useSpring" (1 is on). Throws on any other shape.
    /// </summary>
    public static PoseTable Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var poses = new Dictionary<string, Dictionary<string, JointPose>>(StringComparer.Ordinal);
        foreach (var pose in Members(document.RootElement, "the table"))
        {
            var joints = new Dictionary<string, JointPose>(StringComparer.Ordinal);
            foreach (var joint in Members(pose.Value, pose.Name))
            {
                var e = joint.Value;
                joints[joint.Name] = new JointPose(
                    Number(e, "limitMin"), Number(e, "limitMax"), Number(e, "spring"), Number(e, "springAngle"),
                    Number(e, "useLimits") == 1, Number(e, "useSpring") == 1);
            }
            poses[pose.Name] = joints;
        }
        return new PoseTable(poses);
    }

    private static JsonElement.ObjectEnumerator Members(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Object
            ? element.EnumerateObject()
            : throw new FormatException($"{what} is not a JSON object");

    private static float Number(JsonElement joint, string member)
    {
        if (joint.ValueKind != JsonValueKind.Object || !joint.TryGetProperty(member, out var value)
            || value.ValueKind != JsonValueKind.Number)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"joint entry without the number \"{member}\""));
        }
        return (float)value.GetDouble();
    }
}
