// These tests share the game's static fields (the selection, the shared instances), which each new host
// resets; they must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
