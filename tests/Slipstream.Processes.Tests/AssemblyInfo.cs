// The game's managers still keep state for the whole process (see ProcessStateTests), so tests that host a game run one
// at a time; the classes that only drive the program as child processes run beside them (see ProcessStateCollections),
// three at most: each is a whole game drawing at its frame rate, and the other window projects run theirs beside this
// project.
[assembly: CollectionBehavior("Slipstream.Game.Tests.ProcessStateCollections", "Slipstream.TestSupport", MaxParallelThreads = 3)]
// The longest roads start first, so none waits behind a shorter class and ends the project last.
[assembly: TestCollectionOrderer("Slipstream.Game.Tests.TakesLongestFirst", "Slipstream.TestSupport")]
