// Game behaviours keep scene-wide singletons and the store binding in statics: run these tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
