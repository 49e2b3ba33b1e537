/*
 * Checks that CodeWarmup compiles code ahead of use without running type initialisers. The private
 * types at the end are bait for it: their static fields call Touch, which raises a flag in a
 * separate witness class. The flags are static and are never lowered, so an initialiser run by one
 * test also fails a later one that reads the same flag.
 */
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class CodeWarmupTests
{
    public CodeWarmupTests() => GameLog.WriteToStandardError = false;

    [Fact]
    public void Compile_CompilesMethods_WithoutRunningATypeInitialiser()
    {
        int compiled = CodeWarmup.Compile(typeof(CodeWarmupTests).Assembly);

        Assert.True(compiled > 0, $"{compiled} is not above 0");
        // Compiling code ahead must not start anything of the game: a static constructor is game code.
        Assert.False(InitialiserWitness.Ran);
    }

    /// <summary>
    /// The compiled-method count is taken for this thread only, so its rise shows that the work was
    /// done on the calling thread. The three expected instantiations are those Use calls on
    /// Held&lt;Point&gt;: the constructor, the setter of Value and Twice.
    /// </summary>
    [Fact]
    public void CompileInstantiations_CompilesTheGenericCodeTheBodiesCall_WithoutRunningATypeInitialiser()
    {
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int compiled = CodeWarmup.CompileInstantiations(typeof(CodeWarmupTests).Assembly);

        // Held<Point>'s members are reached only through a call in a body: the declared-method walk skips open code.
        Assert.True(compiled >= 3, $"{compiled} instantiations compiled");
        Assert.True(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) > before);
        Assert.False(InitialiserWitness.Ran);
        Assert.False(GenericInitialiserWitness.Ran);
    }

    [Fact]
    public async Task Start_FinishesOnItsOwnThread()
    {
        // The time limit turns a warm-up that hangs into a failure after a minute.
        await CodeWarmup.Start(typeof(GameEngine).Assembly, typeof(CodeWarmupTests).Assembly).WaitAsync(TimeSpan.FromMinutes(1));

        Assert.False(InitialiserWitness.Ran);
    }

    private static class InitialiserWitness
    {
        /// <summary>
        /// Volatile because Touch may run on the warm-up's thread while the test reads the flag on
        /// another.
        /// </summary>
        public static volatile bool Ran;
    }

    private sealed class WithInitialiser
    {
        private static readonly int Seed = Touch();

        /// <summary>
        /// Reads Seed, so compiling this body touches a static field whose initialiser must stay
        /// unrun.
        /// </summary>
        public int Value => Seed + 1;

        public static T Echo<T>(T value) => value;

        private static int Touch()
        {
            InitialiserWitness.Ran = true;
            return 1;
        }
    }

    private sealed class Generic<T>
    {
        public T? Held { get; set; }
    }

    private static class GenericInitialiserWitness
    {
        public static volatile bool Ran;
    }

    private readonly record struct Point(int X, int Y);

    private sealed class Held<T>
    {
        private static readonly int Seed = Touch();

        public T? Value { get; set; }

        public int Twice() => Seed * 2;

        private static int Touch()
        {
            GenericInitialiserWitness.Ran = true;
            return 1;
        }
    }

    /// <summary>
    /// Nothing calls Use: running it would start Held&lt;Point&gt;'s initialiser and raise the
    /// flag.
    /// </summary>
    private static class CallsGenericCode
    {
        public static int Use()
        {
            var held = new Held<Point> { Value = new Point(1, 2) };
            return held.Twice();
        }
    }
}
