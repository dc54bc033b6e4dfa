// Tests boot the game, whose entry statics and singletons are process-wide: run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
