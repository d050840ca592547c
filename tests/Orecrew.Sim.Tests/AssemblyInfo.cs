// The game's registry of managers is static and bound to one world at a time, so runs go one by one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
