// The engine keeps one current host and static services (resources, font metrics), as the game does: run serially.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
