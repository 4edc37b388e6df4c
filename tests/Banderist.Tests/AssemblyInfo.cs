// Nearly every test here plays the game scene, whose playground, sections and loaded state are process-wide:
// the classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
