// The smoke test starts the real executable with a window; tests here run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
