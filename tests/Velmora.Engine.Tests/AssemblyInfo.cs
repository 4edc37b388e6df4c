// Engine log sinks are process-wide; tests that attach one must not see another test's lines.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
