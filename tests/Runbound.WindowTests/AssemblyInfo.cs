// Test classes run in parallel: each game runs on a virtual display of its own (xvfb-run with a free display number,
// GameProcess) with a data folder of its own, so two windows never meet.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
