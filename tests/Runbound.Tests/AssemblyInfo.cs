// Test classes share one collection and run one after another: most of them touch process-wide state (the log
// and its sinks, the event bus, the singletons, the application flags). A class that touches none of it (no log
// line, no bus, no singleton; a world of its own at most, which World.Current keeps to its thread) names its own
// collection, [Collection(nameof(ItsClass))], and runs beside the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
