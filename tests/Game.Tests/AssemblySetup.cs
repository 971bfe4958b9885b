// Each test owns its engine (the current engine is per thread), so test classes run in parallel. Tests
// that share something of the whole process (an environment variable, the console) name one collection.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = false)]
