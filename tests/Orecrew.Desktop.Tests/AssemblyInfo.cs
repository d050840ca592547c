// One window per process: the desktop tests share it and take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
