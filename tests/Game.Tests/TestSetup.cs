// Every test builds a World, and the World, like the game's statics, is process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
