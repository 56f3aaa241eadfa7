// Test classes run in parallel (one collection per class): every world keeps its own singletons, application flags,
// service links and bus subscriptions (World.Current is per thread), and each test captures its own log lines
// (Log.Capture follows its flow of work), so a class shares nothing with the ones running beside it. Nothing here
// sets environment variables or the console; a test that must would need a collection of its own that runs alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
