// The engine's wall clock is the process's, and each race's two games and servers share one stepped clock, so the
// races run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
