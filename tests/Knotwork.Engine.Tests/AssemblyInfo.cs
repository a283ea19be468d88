// Engine state (the active scene, the clock, running routines) is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
