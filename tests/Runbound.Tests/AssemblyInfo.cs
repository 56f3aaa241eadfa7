// The engine keeps one current world per thread and global registries (resources, the event bus);
// tests run one at a time so they never see each other's state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
