// The app's facade, settings and service stand-ins are process-wide singletons: app tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
