// Each engine context keeps its own window, clock, application and settings facts, and a test's work reads only the
// engine it made, so the test classes run side by side; those that open the window or step physics worlds run one at a
// time in their collections (TheWindow, ThePhysicsLibrary), and those that read a count the whole process keeps (the
// garbage collector's, the physics library's body numbers) run alone after the rest (TheGarbageCollector, TheBodyCounter).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
