/*
 * Puts the main scene together in one pass, in an order that matters at the start: settings, then
 * sound, then the character, then what is seen. The props come from Solid, which adds a renderer
 * but no collider, so they are only drawn. The props rest on a ground plane at height 0, so a
 * box's centre sits at half its height.
 */
using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;
using Hopvale.Persistence;

namespace Hopvale.Scenes;

/// <summary>Builds the main scene: the camera, the light, the back yard and the trampoline spot.</summary>
public static class MainScene
{
    public static void Build(GameEngine engine)
    {
        // The settings store comes first: everything after it reads settings when it is enabled.
        var data = new GameObject("_DataManger", false);
        // The object is created inactive so that both components are attached before SetActive
        // wakes them.
        data.AddComponent<PreferenceHelper>();
        data.AddComponent<DataManger>();
        data.SetActive(true);
        SoundScene.Build();
        CharacterScene.Build(engine);

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = WorldMapping.Position(0, 2, -10);
        var camera = cameraObject.AddComponent<SceneCamera>();
        // Aiming depends on where the camera stands, so the position is set before this call.
        camera.LookAt(new Vector3(0, 1.4f, 0));

        var light = new GameObject("Directional Light");
        light.AddComponent<SceneLight>();
        // The angles are in radians: about 34 degrees of yaw and 54 of pitch.
        light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, -0.95f, 0);

        Solid("Ground", Mesh.Plane(40, 40), Vector3.Zero, new Color(0.36f, 0.62f, 0.3f));
        Solid("Fence", Mesh.Box(new Vector3(16, 1.2f, 0.15f)), new Vector3(0, 0.6f, -6), new Color(0.82f, 0.68f, 0.5f));
        Solid("House", Mesh.Box(new Vector3(6, 4, 4)), new Vector3(-6, 2, -9), new Color(0.92f, 0.88f, 0.8f));
        Solid("Roof", Mesh.Box(new Vector3(6.6f, 0.5f, 4.6f)), new Vector3(-6, 4.2f, -9), new Color(0.7f, 0.25f, 0.2f));
        Solid("Tree Trunk", Mesh.Cylinder(0.25f, 2.4f), new Vector3(5, 1.2f, -5), new Color(0.45f, 0.3f, 0.18f));
        Solid("Tree Crown", Mesh.Sphere(1.4f), new Vector3(5, 3.1f, -5), new Color(0.22f, 0.5f, 0.22f));
        Solid("Trampoline Frame", Mesh.Cylinder(1.9f, 0.5f), new Vector3(0, 0.45f, 0), new Color(0.2f, 0.35f, 0.8f));
        // The bed's top is at 0.46 + 0.26 = 0.72, just above the frame's 0.70, so the dark disc
        // shows with a 0.2 wide blue rim around it.
        Solid("Trampoline Bed", Mesh.Cylinder(1.7f, 0.52f), new Vector3(0, 0.46f, 0), new Color(0.12f, 0.12f, 0.14f));
    }

    private static GameObject Solid(string name, Mesh mesh, Vector3 position, Color colour)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name) { Color = colour };
        return o;
    }
}
