// The runtime's statics are process-wide: tests that drive it run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
