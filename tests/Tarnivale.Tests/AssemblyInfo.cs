// The app's tests share one static facade, settings record and log: they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
