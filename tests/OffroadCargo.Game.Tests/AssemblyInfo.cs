// The game's single instances are static; tests that create them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
