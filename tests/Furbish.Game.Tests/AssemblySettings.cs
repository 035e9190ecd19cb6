// The engine keeps one running world in static state, so tests that step worlds run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
