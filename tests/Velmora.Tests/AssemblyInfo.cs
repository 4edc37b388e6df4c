// The framework's single instances and the engine log's sinks are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
