using System.Numerics;
using System.Runtime.CompilerServices;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The second scene: the front yard with a trampoline, and the loading bar while the main scene is prepared.</summary>
public static class LoadingScene
{
    private static readonly ConditionalWeakTable<GameEngine, BuiltAhead> Ahead = [];

    // The yard's two parts, in the order they are built ahead and moved in.
    private const int EnvironmentPart = 0;
    private const int TrampolinePart = 1;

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
            ahead = new BuiltAhead("_YardAhead", [BuiltAhead.Whole(parent => BuildEnvironment(engine, parent)), BuiltAhead.Whole(BuildTrampoline)]);
            Ahead.Add(engine, ahead);
        }
        if (ahead.Step())
        {
            return true;
        }
        if (!ahead.MadeReady)
        {
            // The yard's first picture would upload its meshes and patterns in the frame it first shows: they are
            // drawn once beneath the splash instead.
            ahead.MadeReady = true;
            engine.Rendering.MakeReadyAhead(ahead.Holder);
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
        var environment = ahead?.MoveIn(EnvironmentPart, null) is { } built ? built.SingleOrDefault() : BuildEnvironment(engine, null);
        environment?.SetActive(true);
        TrampolineScene.Register(engine);
        var trampoline = ahead?.MoveIn(TrampolinePart, null)?.Single() ?? BuildTrampoline(null);
        ahead?.Discard();
        // The first trampoline's look: its frame colour and bed pattern.
        if (trampoline.Transform.Find("bu_1")?.GameObject.GetComponent<MeshRenderer>() is { } bed)
        {
            bed.SharedMaterial.MainTexture = TrampolineController.TexturePath + "chuang_1_tu_1";
        }

        var anchor = UiTree.BuildRoot();
        LoadingPanel.Build(anchor, backdrop: false);
        // The main scene's screens are built one a frame while the bar runs: the switch then only moves them in.
        new GameObject("_Loading").AddComponent<Loading>().buildAhead = () => UiTree.BuildAhead();
    }

    private static GameObject? BuildEnvironment(GameEngine engine, Transform? parent) =>
        engine.Resources.Instantiate(EnvironmentNames.TemplatePath(1), parent);

    private static GameObject BuildTrampoline(Transform? parent) => TrampolineModels.Build(TrampolineModels.Shapes[0], parent);
}
