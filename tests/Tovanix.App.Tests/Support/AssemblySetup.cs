// The app's screens publish themselves in static fields, so app tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
