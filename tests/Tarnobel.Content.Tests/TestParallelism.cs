// Nearly every class here loads the shipped content through the process-wide asset manager, which the program
// scene tests clean between runs: the classes run one after another rather than racing on it.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
