// The framework keeps process-wide state (the core's single instance, the portal session, the event buses,
// the machine settings), so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
