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

    [Fact]
    public async Task Start_FinishesOnItsOwnThread()
    {
        await CodeWarmup.Start(typeof(GameEngine).Assembly, typeof(CodeWarmupTests).Assembly).WaitAsync(TimeSpan.FromMinutes(1));

        Assert.False(InitialiserWitness.Ran);
    }

    private static class InitialiserWitness
    {
        public static volatile bool Ran;
    }

    private sealed class WithInitialiser
    {
        private static readonly int Seed = Touch();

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
}
