using Hopvale.Engine.Core;

namespace Hopvale.Engine.Tests.Support;

/// <summary>A behaviour that writes every hook it receives to a shared list, tagged with its own name.</summary>
public sealed class Recorder : Behaviour
{
    public static List<string> Log { get; } = [];

    public string Tag { get; set; } = "r";

    protected override void OnCreate() => Log.Add($"{Tag}:create");

    protected override void OnEnable() => Log.Add($"{Tag}:enable");

    protected override void OnStart() => Log.Add($"{Tag}:start");

    protected override void OnUpdate() => Log.Add($"{Tag}:update");

    protected override void OnFixedUpdate() => Log.Add($"{Tag}:fixed");

    protected override void OnLateUpdate() => Log.Add($"{Tag}:late");

    protected override void OnDisable() => Log.Add($"{Tag}:disable");

    protected override void OnDestroy() => Log.Add($"{Tag}:destroy");
}
