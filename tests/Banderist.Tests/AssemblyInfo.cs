// The game's single instances (the playground, the core, the speaker) are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
