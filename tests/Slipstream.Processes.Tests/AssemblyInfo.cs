// The engine keeps one running context per process, so tests that host it run one at a time; the classes that only
// drive the program as child processes run beside them (see ProcessStateCollections), three at most: each is a whole
// game drawing at its frame rate, and Slipstream.Windows.LobbyRoads.Tests runs two more beside this project.
[assembly: CollectionBehavior("Slipstream.Game.Tests.ProcessStateCollections", "Slipstream.TestSupport", MaxParallelThreads = 3)]
