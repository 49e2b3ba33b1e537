using System.Reflection;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hopvale.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The physics library's code, for a code warm-up to compile.</summary>
    public static Assembly LibraryAssembly => typeof(World).Assembly;

    /// <summary>
    /// A ball dropped on a box in a world of its own, stepped a few times on a worker, so the physics' code the first
    /// frame steps is compiled by then. Wait for it before the engine is made: the physics numbers bodies and shapes
    /// from one counter, and the game's get the same numbers on every start only when this world has taken its own first.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        using var world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = false, SubstepCount = 2 };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(4, 0.2f, 4));
        ground.MotionType = MotionType.Static;
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.5f));
        ball.Position = new JVector(0, 0.6f, 0);
        for (int i = 0; i < 10; i++)
        {
            world.Step(1f / 50f, false);
        }
    });
}
