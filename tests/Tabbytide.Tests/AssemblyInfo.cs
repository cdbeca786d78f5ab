using Xunit;

// The game's statics (the running engine, the level-wide holders) are process-wide: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
