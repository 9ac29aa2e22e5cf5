// Each class drives the real program in a window (a whole game drawing at its frame rate) and shares no process state:
// three at a time, beside the other window projects (the lobby's roads, Slipstream.Windows.Races.Tests and
// Slipstream.Processes.Tests).
[assembly: CollectionBehavior("Slipstream.Game.Tests.ProcessStateCollections", "Slipstream.TestSupport", MaxParallelThreads = 3)]
// The longest roads start first, so none waits behind a shorter class and ends the project last.
[assembly: TestCollectionOrderer("Slipstream.Game.Tests.TakesLongestFirst", "Slipstream.TestSupport")]
