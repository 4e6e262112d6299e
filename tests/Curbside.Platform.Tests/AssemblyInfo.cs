// Every test makes its own engine and run, so test classes run in parallel; tests that drive the one
// native window or sound device of the process share a collection that runs alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
