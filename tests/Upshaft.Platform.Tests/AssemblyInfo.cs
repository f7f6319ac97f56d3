// Scene.Active, Time and other static slots are shared, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
