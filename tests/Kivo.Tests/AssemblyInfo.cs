// The framework keeps static events and cached managers; tests that share them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
