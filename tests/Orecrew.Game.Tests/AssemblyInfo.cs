// The registry of managers is static and bound to one world at a time, so game tests run one by one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
