// Every test boots its own engine, and the engine is a process-wide current object.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
