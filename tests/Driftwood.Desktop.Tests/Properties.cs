// Program runs in this process share the game's run-wide statics and the engine's current-engine
// slot, so two of them at once could read each other's state: the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
