using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quadform.Tests.Support;

/// <summary>
/// Orders the tests of one class as <see cref="ShuffledCollectionOrderer"/> orders the classes:
/// by <c>QUADFORM_TEST_SEED</c>, each class shuffled its own way under one seed, xunit's order
/// when it is unset.
/// </summary>
public sealed class ShuffledCaseOrderer(IMessageSink diagnostics) : ITestCaseOrderer
{
    readonly DefaultTestCaseOrderer inner = new(diagnostics);

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
    {
        var ordered = inner.OrderTestCases(testCases).ToList();
        var salt = ordered.Count > 0 ? ordered[0].TestMethod.TestClass.Class.Name : "";
        return ShuffledCollectionOrderer.Arrange(ordered, Environment.GetEnvironmentVariable(ShuffledCollectionOrderer.Variable), salt);
    }
}
