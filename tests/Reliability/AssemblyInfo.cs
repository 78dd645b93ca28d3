// These tests kill saving processes and fuzz the reader in worker processes: they take turns, so
// the machine's processes are theirs one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
