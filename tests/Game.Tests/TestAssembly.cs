// The game keeps process-wide state (singletons, global tables); its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
