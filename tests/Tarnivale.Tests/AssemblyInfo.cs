<<<<<<< HEAD
// The app's facade, settings and service stand-ins are process-wide singletons: app tests run one at a time.
=======
// The app's tests share one static facade, settings record and log: they run one at a time.
>>>>>>> wire
[assembly: CollectionBehavior(DisableTestParallelization = true)]
