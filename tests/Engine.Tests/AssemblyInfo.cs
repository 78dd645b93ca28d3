// The lifecycle tests write the hooks they see into one shared journal (Probe.Journal): tests in
// this assembly take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
