// The physics library numbers bodies for the whole process and the game's managers still keep state for the whole
// process (see ProcessStateTests), so the races run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
