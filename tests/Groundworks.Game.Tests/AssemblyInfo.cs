// The game's bus, manager registry and ad manager are process-wide: its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
