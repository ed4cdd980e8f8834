// The framework keeps static events and cached managers; runs that share them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
