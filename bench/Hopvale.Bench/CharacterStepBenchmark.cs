using BenchmarkDotNet.Attributes;

namespace Hopvale.Bench;

/// <summary>
/// One physics step of the game's own character bouncing and flipping on the bed (see <see cref="CharacterBounce"/>):
/// through the engine layer against the same bodies stepped by Jitter2 alone. Its allocation column is the one to
/// read; the ratio is judged on interleaved pairs by "physics-compare", since two separate runs on a shared
/// machine differ by more than the overhead measured.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
[MaxColumn]
public class CharacterStepBenchmark
{
    private CharacterBounce _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new CharacterBounce();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Baseline = true)]
    public void JitterAlone() => _scene.JitterStep();

    [Benchmark]
    public void EngineLayer() => _scene.EngineStep();
}
