using BenchmarkDotNet.Attributes;
using Hopvale.Context;
using Hopvale.Engine;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Timing;
using qZ.Cs;

namespace Hopvale.Bench;

/// <summary>One evaluation of a ten-term condition over context keys: the shared compiled one, and a node-built one.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ConditionBench
{
    // Every term is true, so the node condition walks all of them as the compiled one does.
    private static readonly string TenTerms = string.Join("&&", Enumerable.Range(0, 10).Select(i => $"bench_k{i}>={i}"));

    private GameEngine? _engine;
    private GameContextBoolExpression? _compiled;
    private GameContextBoolQzExpression? _node;

    [GlobalSetup]
    public void Setup()
    {
        GameLog.WriteToStandardError = false;
        _engine = new GameEngine(new ManualClock());
        var context = GameContext.Instance;
        for (int i = 0; i < 10; i++)
        {
            context.SetKv("bench_k" + i, i + 1);
        }
        _compiled = GameContextBoolExpression.Get(TenTerms);
        _node = new GameContextBoolQzExpression(TenTerms, context);
        _node.Parse();
        if (!_compiled.Value() || !_node.Value())
        {
            throw new InvalidOperationException("the benchmark condition must hold");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    [Benchmark(Baseline = true)]
    public bool CompiledCachedCondition() => GameContextBoolExpression.Get(TenTerms).Value();

    [Benchmark]
    public bool NodeCondition() => _node!.Value();
}
