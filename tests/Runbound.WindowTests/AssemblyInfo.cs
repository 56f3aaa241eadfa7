// Each test opens a window on the (virtual) display; one at a time keeps them from fighting over it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
