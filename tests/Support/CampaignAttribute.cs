using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quadform.Tests.Support;

/// <summary>
/// Marks the tests that play the whole campaign, mission by mission (a third of the suite's time).
/// They carry the trait Category=Campaign, so the inner loop can leave them out with
/// <c>dotnet test --filter Category!=Campaign</c>; the full run keeps them.
/// </summary>
[TraitDiscoverer("Quadform.Tests.Support.CampaignDiscoverer", "Quadform.Tests")]
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class CampaignAttribute : Attribute, ITraitAttribute;

public sealed class CampaignDiscoverer : ITraitDiscoverer
{
    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute)
    {
        yield return new("Category", "Campaign");
    }
}
