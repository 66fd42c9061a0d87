// The game's app-wide singletons are statics by design, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
