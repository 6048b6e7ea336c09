// Runs share the machine's cores and the virtual display; in-process tests install the engine's world statically.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
