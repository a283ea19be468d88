// Scene.Active, Time and the singleton slots are process-wide, so tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
