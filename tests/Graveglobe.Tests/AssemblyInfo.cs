// The engine and the game's process-wide holders allow one run at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
