// The app harness uses process-wide singletons (facade, settings): these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
