// Each class drives whole games as child processes (two of them, drawing at their frame rate): two at a time.
[assembly: CollectionBehavior("Slipstream.Game.Tests.ProcessStateCollections", "Slipstream.TestSupport", MaxParallelThreads = 2)]
