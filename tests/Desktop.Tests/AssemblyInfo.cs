// These tests open windows on virtual screens and start the program as a process: they take
// turns, so one test's window or child never competes with another's.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
