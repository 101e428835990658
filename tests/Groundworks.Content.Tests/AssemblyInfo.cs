// The game keeps process-wide state (event bus, manager registry), so scene tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
