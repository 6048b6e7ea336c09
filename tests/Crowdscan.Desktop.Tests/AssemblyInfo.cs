// The engine's world is installed statically, and window tests share the display: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
