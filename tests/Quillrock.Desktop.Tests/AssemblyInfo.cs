// Resources, font metrics, preferences and the engine host are process-wide, as in the game: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
