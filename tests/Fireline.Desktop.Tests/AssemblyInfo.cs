// Engine state (the current runtime, camera and light lists) is process-wide: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
