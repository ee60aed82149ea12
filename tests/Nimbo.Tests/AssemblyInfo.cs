// Every test runs in its own game environment (see TestEnvironment), so test classes run side by side.
// The window tests start the real game one process at a time (GameProcess).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
