using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>Builds the main scene: the managers, the camera, the light, the environment loader and the trampoline.</summary>
public static class MainScene
{
    public static void Build(GameEngine engine)
    {
        // The settings store comes first: everything after it reads settings when it is enabled.
        var data = new GameObject("_DataManger", false);
        data.AddComponent<PreferenceHelper>();
        data.AddComponent<DataManger>();
        data.SetActive(true);
        SoundScene.Build();
        HostScene.Build();
        ClockScene.Build();
        CharacterScene.Build(engine);

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = WorldMapping.Position(0, 2, -10);
        var camera = cameraObject.AddComponent<SceneCamera>();
        // Narrow enough that the character reads clearly at rest on the bed; the camera follows its jumps.
        camera.FieldOfView = 42f;
        camera.LookAt(new Vector3(0, 1.6f, 0));

        var light = new GameObject("Directional Light");
        light.AddComponent<SceneLight>();
        light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, -0.95f, 0);

        cameraObject.AddComponent<CameraLookAt>();
        EnvironmentTemplates.Register(engine);
        ScenePictures.Register(engine);
        TrampolineScene.Build(engine);
        UiTree.Build();
        FlyingCoinTemplate.Register(engine);
        CollectableTemplates.Register(engine);
        CoinTemplates.Register(engine);
        _ = UIActionManger.Instance;
        _ = WexoGameUIManager.Instance;
        _ = GameManger.Instance;
        // The loader starts before the hub: it asks for the saved environment before the start-up bar sets the loading flag.
        _ = SceneLoader.Instance;
        _ = SceneChangeHelper.Instance;
        _ = AllUIManger.Instance;
    }
}
