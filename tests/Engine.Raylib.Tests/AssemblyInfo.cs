// One window at a time: raylib keeps a single global window and GL context.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
