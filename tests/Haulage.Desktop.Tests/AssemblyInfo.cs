// raylib has one window per process, so the window tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
