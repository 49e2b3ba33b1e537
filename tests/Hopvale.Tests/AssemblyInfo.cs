// One engine is current at a time and the save's connection is one per process (docs/architecture.md), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
