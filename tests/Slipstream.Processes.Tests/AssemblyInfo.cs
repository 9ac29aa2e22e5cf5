// The engine keeps one running context per process, so tests that host it run one at a time; the classes that only
// drive the program as child processes run beside them (see ProcessStateCollections), six at most: each is a whole
// game drawing at its frame rate, about a processor's worth, and the stepped-clock test processes give way to them.
[assembly: CollectionBehavior("Slipstream.Game.Tests.ProcessStateCollections", "Slipstream.TestSupport", MaxParallelThreads = 6)]
