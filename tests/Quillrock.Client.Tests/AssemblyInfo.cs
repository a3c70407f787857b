// The engine's host, preferences and the client's managers are process-wide, as in the game: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
