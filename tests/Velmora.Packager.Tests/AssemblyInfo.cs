// The engine log is process-wide and tests read it through attached sinks, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
