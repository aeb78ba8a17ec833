// The engine keeps one world per process, so tests that boot a host run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
