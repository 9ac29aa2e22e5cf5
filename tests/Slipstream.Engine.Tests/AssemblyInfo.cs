// Each engine context keeps its own window, clock, application and settings facts, and a test's work reads only the
// engine it made, so the test classes run side by side; those that open the window or step physics worlds run one at a
// time in their collections (TheWindow, ThePhysicsLibrary).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
