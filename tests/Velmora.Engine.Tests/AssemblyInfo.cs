// Test classes run in parallel, except those of the process-state collection (see ProcessStateCollection).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
