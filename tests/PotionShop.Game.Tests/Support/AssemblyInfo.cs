// The game's managers publish themselves in class-wide fields (one game per process), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
