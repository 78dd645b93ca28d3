// Each test makes its own runtime, which follows its flow of control: tests in this assembly
// run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
