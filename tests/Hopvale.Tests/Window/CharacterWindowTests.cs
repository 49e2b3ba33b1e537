/*
 * Builds one small scene by hand, with a camera, a light and a ground plane, and reuses it for
 * every picture. The standing pass loads each character in turn and holds it still; the pose pass
 * then starts a round with one character and steps it through a list of animations. Both end in
 * the same helper, which aims the camera from the player's current state, so the player must be
 * placed or posed before it is called.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

/// <summary>The four characters standing and a few poses in the air, drawn in a real window and saved.</summary>
public sealed class CharacterWindowTests
{
    [SkippableFact]
    public void Characters_StandingAndPosing_AreSavedAsScreenshots()
    {
        WindowTestSupport.RequireDisplay();
        // Disposal runs in reverse order, so the window closes before the world whose engine draws
        // into it.
        using var world = new CharacterWorld(withBed: false);
        using var window = new RaylibWindow();
        var engine = world.Engine;
        engine.Renderer = window;
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<SceneCamera>();
        new GameObject("Light").AddComponent<SceneLight>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, -0.95f, 0);
        var ground = new GameObject("Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane(40, 40);
        renderer.SharedMaterial = new Material("ground") { Color = new Color(0.36f, 0.62f, 0.3f) };
        var player = world.Player;

        // Characters count from 1 but the look table from 0: who = 1 reads All[0], who = 4 reads
        // All[3].
        for (int who = 1; who <= 4; who++)
        {
            player.loadPlayer(who);
            world.Host.Step(2);
            // Made kinematic before it is placed, so that physics does not pull it off the
            // standing height.
            player.setkinematic(true);
            player.setFirstState();
            // Standing on the ground: the hips at the height of the legs.
            player.player!.Transform.Position = new Vector3(0, 0.98f * Hopvale.Content.CharacterLook.All[who - 1].Height, 0);
            AimAndShoot(world, window, camera, player, $"character{who}-standing.png");
        }

        // The loop leaves character 4 loaded, so both the stored choice and the player go back to
        // 1 before the round starts.
        DataManger.Instance.setInt(DataManger.DataType.currentCharacter, 1);
        player.loadPlayer(1);
        world.StartRound();
        // Without gravity the body does not fall during the 75 steps each pose is given before its
        // shot.
        player.setGravity(false);
        foreach (var pose in new[]
        {
            PlayerController.ANIMATION_NAME.crimp, PlayerController.ANIMATION_NAME.V,
            PlayerController.ANIMATION_NAME.GF1, PlayerController.ANIMATION_NAME.YJ2,
            PlayerController.ANIMATION_NAME.TQ3, PlayerController.ANIMATION_NAME.raise,
        })
        {
            player.changeAnimationImmediate(pose);
            world.Host.Step(75);
            AimAndShoot(world, window, camera, player, $"character-pose-{pose}.png");
        }
    }

    private static void AimAndShoot(CharacterWorld world, RaylibWindow window, SceneCamera camera, PlayerController player, string name)
    {
        // Centre is used only in play and once it is non-zero; otherwise the aim is 0.1 above the
        // hips.
        var target = player.Centre == Vector3.Zero || player.pState != PlayerController.Player_State.inPlaying
            ? player.hips!.Transform.Position + new Vector3(0, 0.1f, 0)
            : player.Centre;
        // Far enough back that the widest pose (arms and legs spread) stays inside the frame.
        camera.Transform.Position = target + new Vector3(2.1f, 0.35f, 3.9f);
        // Turned after the move, since the direction depends on where the camera stands, about 4.4
        // units from the target.
        camera.LookAt(target);
        WindowShots.Shoot(window, name, world.Host.Step);
    }
}
