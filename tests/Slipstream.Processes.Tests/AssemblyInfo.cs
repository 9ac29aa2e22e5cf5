// The engine keeps one running context per process, so tests that host it run one at a time; the classes that only
// drive the program as child processes run beside them (see ProcessStateCollections), four at most: each is a whole
// game drawing at its frame rate.
[assembly: CollectionBehavior("Slipstream.Game.Tests.ProcessStateCollections", "Slipstream.TestSupport", MaxParallelThreads = 4)]
