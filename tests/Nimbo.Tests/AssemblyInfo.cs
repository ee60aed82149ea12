// Every test runs in its own game environment (see TestEnvironment), so test classes run side by side.
// The window tests start the real game, each run on a virtual display of its own (GameProcess).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
