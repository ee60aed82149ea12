// The game's services, the save and the stores are process-wide, as in the game itself; tests that
// set them up one after another must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
