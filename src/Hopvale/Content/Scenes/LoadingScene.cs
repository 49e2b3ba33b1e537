using System.Numerics;
using Hopvale.Content.Environments;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;

namespace Hopvale.Content;

/// <summary>The second scene: the front yard with a trampoline, and the loading bar while the main scene is prepared.</summary>
public static class LoadingScene
{
    public static void Build(GameEngine engine)
    {
        var camera = new GameObject("Main Camera");
        camera.Transform.Position = WorldMapping.Position(0, 1.2f, -8);
        camera.AddComponent<SceneCamera>().LookAt(new Vector3(0, -0.2f, 0));
        var light = new GameObject("Directional Light");
        light.AddComponent<SceneLight>();
        light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, -0.95f, 0);

        EnvironmentTemplates.Register(engine);
        engine.Resources.Instantiate(EnvironmentTemplates.TemplatePath(1))?.SetActive(true);
        TrampolineScene.Register(engine);
        var trampoline = TrampolineModels.Build(TrampolineModels.Shapes[0], null);
        // The first trampoline's look: its frame colour and bed pattern.
        if (trampoline.Transform.Find("bu_1")?.GameObject.GetComponent<MeshRenderer>() is { } bed)
        {
            bed.SharedMaterial.MainTexture = TrampolineController.TexturePath + "chuang_1_tu_1";
        }

        var anchor = UiTree.BuildRoot();
        LoadingPanel.Build(anchor, backdrop: false);
        _ = new GameObject("_Loading").AddComponent<Loading>();
    }
}
