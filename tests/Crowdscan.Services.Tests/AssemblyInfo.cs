// The engine's world is installed statically, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
