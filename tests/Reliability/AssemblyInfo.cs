// The engine keeps one current runtime per process, as a game does: tests in this assembly
// take turns instead of sharing it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
