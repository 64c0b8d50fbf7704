using System.Globalization;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quadform.Tests.Support;

/// <summary>
/// Runs the test classes (each its own collection) in an order set by
/// <c>QUADFORM_TEST_SEED</c>, so a test that only passes after another one — because something
/// static outlived that one — shows up. Unset or empty, xunit's own order stands; <c>reverse</c>
/// turns it round; any other value seeds a shuffle (a number as it is, other text by a stable
/// hash), the same value giving the same order on every run.
/// </summary>
public sealed class ShuffledCollectionOrderer(IMessageSink diagnostics) : ITestCollectionOrderer
{
    public const string Variable = "QUADFORM_TEST_SEED";

    readonly DefaultTestCollectionOrderer inner = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var setting = Environment.GetEnvironmentVariable(Variable);
        var ordered = Arrange(inner.OrderTestCollections(testCollections).ToList(), setting);
        if (!string.IsNullOrWhiteSpace(setting))
            diagnostics.OnMessage(new DiagnosticMessage($"{Variable}={setting}: {ordered.Count} test classes, first {ordered.FirstOrDefault()?.DisplayName}"));
        return ordered;
    }

    /// <summary>The order <paramref name="setting"/> asks for, from the default order.</summary>
    public static List<T> Arrange<T>(IReadOnlyList<T> defaultOrder, string? setting)
    {
        var list = new List<T>(defaultOrder);
        setting = setting?.Trim();
        if (string.IsNullOrEmpty(setting)) return list;
        if (string.Equals(setting, "reverse", StringComparison.OrdinalIgnoreCase))
        {
            list.Reverse();
            return list;
        }
        var random = new Random(Seed(setting));
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    static int Seed(string setting)
    {
        if (int.TryParse(setting, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        // string.GetHashCode changes from run to run; this one does not.
        uint h = 2166136261;
        foreach (char c in setting) h = (h ^ c) * 16777619;
        return (int)h;
    }
}
