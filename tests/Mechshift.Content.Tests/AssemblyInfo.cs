// The game binds its settings store and singletons in statics: run these tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
