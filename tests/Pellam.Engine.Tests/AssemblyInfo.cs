// Each test owns its world on its own thread, so test classes may run in parallel.
[assembly: CollectionBehavior(MaxParallelThreads = 8)]
