// Each test owns its world on its own thread, so test classes may run in parallel.
[assembly: CollectionBehavior(MaxParallelThreads = 8)]
// The run's temp folder is removed when the run is over.
[assembly: TestFramework("Pellam.Tests.Shared.RunTempTestFramework", "Pellam.Tests")]
