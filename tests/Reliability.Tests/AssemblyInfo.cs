// The save loader's file layer is one static: tests that swap it must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
