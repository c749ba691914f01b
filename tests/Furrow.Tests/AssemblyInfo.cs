// The scene singletons and a few class-wide values are shared by design, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
