// One X display and one raylib window per process: the tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
