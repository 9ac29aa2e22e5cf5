// The engine keeps one running context per process, so tests that host it run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
