using System.Numerics;
using System.Runtime.CompilerServices;
using Hopvale.Content.Environments;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;

namespace Hopvale.Content;

/// <summary>The second scene: the front yard with a trampoline, and the loading bar while the main scene is prepared.</summary>
public static class LoadingScene
{
    private static readonly ConditionalWeakTable<GameEngine, YardAhead> Ahead = [];

    /// <summary>
    /// Builds the next of the yard's two models (the environment, then the trampoline) now, below a hidden holder kept
    /// across the load, so the frame that opens the loading scene only moves them in; false once both are built. They
    /// stay asleep until moved, as they are built asleep and woken whole; the splash calls this once a frame.
    /// </summary>
    public static bool BuildAhead(GameEngine engine)
    {
        if (!Ahead.TryGetValue(engine, out var ahead))
        {
            EnvironmentTemplates.Register(engine);
            TrampolineScene.Register(engine);
            var holder = new GameObject("_YardAhead", false);
            holder.KeepOnLoad();
            ahead = new YardAhead(holder);
            Ahead.Add(engine, ahead);
        }
        if (!ahead.EnvironmentBuilt)
        {
            ahead.Environment = BuildEnvironment(engine, ahead.Holder.Transform);
            ahead.EnvironmentBuilt = true;
            return true;
        }
        if (ahead.Trampoline is null)
        {
            ahead.Trampoline = BuildTrampoline(ahead.Holder.Transform);
            return true;
        }
        return false;
    }

    public static void Build(GameEngine engine)
    {
        var camera = new GameObject("Main Camera");
        camera.Transform.Position = WorldMapping.Position(0, 1.2f, -8);
        camera.AddComponent<SceneCamera>().LookAt(new Vector3(0, -0.2f, 0));
        var light = new GameObject("Directional Light");
        light.AddComponent<SceneLight>();
        light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, -0.95f, 0);

        EnvironmentTemplates.Register(engine);
        Ahead.TryGetValue(engine, out var ahead);
        Ahead.Remove(engine);
        var environment = ahead is { EnvironmentBuilt: true } ? ahead.Environment : BuildEnvironment(engine, null);
        environment?.Transform.SetParent(null, keepWorldPose: false);
        environment?.SetActive(true);
        TrampolineScene.Register(engine);
        var trampoline = ahead?.Trampoline ?? BuildTrampoline(null);
        trampoline.Transform.SetParent(null, keepWorldPose: false);
        ahead?.Holder.Destroy();
        // The first trampoline's look: its frame colour and bed pattern.
        if (trampoline.Transform.Find("bu_1")?.GameObject.GetComponent<MeshRenderer>() is { } bed)
        {
            bed.SharedMaterial.MainTexture = TrampolineController.TexturePath + "chuang_1_tu_1";
        }

        var anchor = UiTree.BuildRoot();
        LoadingPanel.Build(anchor, backdrop: false);
        _ = new GameObject("_Loading").AddComponent<Loading>();
    }

    private static GameObject? BuildEnvironment(GameEngine engine, Transform? parent) =>
        engine.Resources.Instantiate(EnvironmentTemplates.TemplatePath(1), parent);

    private static GameObject BuildTrampoline(Transform? parent) => TrampolineModels.Build(TrampolineModels.Shapes[0], parent);

    private sealed class YardAhead(GameObject holder)
    {
        public GameObject Holder { get; } = holder;

        public bool EnvironmentBuilt { get; set; }

        public GameObject? Environment { get; set; }

        public GameObject? Trampoline { get; set; }
    }
}
