/*
 * Setup builds one tree of objects in a headless host, and each benchmark call then advances that
 * same host by one step, so component state carries over between calls.
 */
using BenchmarkDotNet.Attributes;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;

namespace Hopvale.Bench;

/// <summary>The engine's own cost per frame: 1,000 components with a small per-frame and per-step body.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        // 100 groups of 10 children give the 1,000 components; the group objects themselves carry
        // no Spinner.
        for (int i = 0; i < 100; i++)
        {
            var parent = new GameObject("group" + i);
            for (int j = 0; j < 10; j++)
            {
                new GameObject("item" + j, parent.Transform).AddComponent<Spinner>();
            }
        }
        // Steps taken here keep any first-frame work out of the measured calls.
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWith1000Components() => _host.Step();

    private sealed class Spinner : Behaviour
    {
        public float Angle { get; private set; }

        protected override void OnUpdate() => Angle += Engine.Time.DeltaTime;

        /// <summary>
        /// The decay grows with Angle, so it offsets the per-frame gain and the value levels off
        /// however long the run.
        /// </summary>
        protected override void OnFixedUpdate() => Angle *= 0.999f;
    }
}
