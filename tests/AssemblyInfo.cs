// The engine, the preference facade and the game's statics are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// QUADFORM_TEST_SEED shuffles (or reverses) the order of the test classes and of the tests in
// each; unset, xunit's order stands.
[assembly: TestCollectionOrderer("Quadform.Tests.Support.ShuffledCollectionOrderer", "Quadform.Tests")]
[assembly: TestCaseOrderer("Quadform.Tests.Support.ShuffledCaseOrderer", "Quadform.Tests")]
