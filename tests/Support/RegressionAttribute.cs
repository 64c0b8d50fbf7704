using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quadform.Tests.Support;

/// <summary>
/// Marks a test that guards a fault once found and mended, and says what the fault was. Such
/// tests carry the trait Category=Regression, so they run on their own with
/// <c>dotnet test --filter Category=Regression</c> and a reader finds them by that one name.
/// </summary>
[TraitDiscoverer("Quadform.Tests.Support.RegressionDiscoverer", "Quadform.Tests")]
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Class, AllowMultiple = false)]
public sealed class RegressionAttribute(string fault) : Attribute, ITraitAttribute
{
    /// <summary>What went wrong before the mend.</summary>
    public string Fault { get; } = fault;
}

public sealed class RegressionDiscoverer : ITraitDiscoverer
{
    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute)
    {
        yield return new("Category", "Regression");
    }
}
