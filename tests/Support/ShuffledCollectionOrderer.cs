using System.Globalization;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quadform.Tests.Support;

/// <summary>
/// Runs the test classes (each its own collection) in an order set by
/// <c>QUADFORM_TEST_SEED</c>, so a test that only passes after another one — because something
/// static outlived that one — shows up; <see cref="ShuffledCaseOrderer"/> does the same for the
/// tests of each class. Unset or empty, xunit's own order stands (which for classes differs from
/// run to run). Set, the classes are first put in order of their names, so an order can be had
/// again: <c>reverse</c> turns that order round; any other value seeds a shuffle of it (a number
/// as it is, other text by a stable hash), the same value giving the same order on every run.
/// </summary>
public sealed class ShuffledCollectionOrderer(IMessageSink diagnostics) : ITestCollectionOrderer
{
    public const string Variable = "QUADFORM_TEST_SEED";

    readonly DefaultTestCollectionOrderer inner = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var setting = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(setting)) return inner.OrderTestCollections(testCollections);
        var byName = testCollections.OrderBy(c => c.DisplayName, StringComparer.Ordinal).ToList();
        var ordered = Arrange(byName, setting);
        diagnostics.OnMessage(new DiagnosticMessage($"{Variable}={setting}: {ordered.Count} test classes, first {ordered.FirstOrDefault()?.DisplayName}"));
        return ordered;
    }

    /// <summary>
    /// The order <paramref name="setting"/> asks for, from <paramref name="defaultOrder"/>. <paramref name="salt"/>
    /// gives each list its own shuffle under one seed (the test class, for its tests).
    /// </summary>
    public static List<T> Arrange<T>(IReadOnlyList<T> defaultOrder, string? setting, string salt = "")
    {
        var list = new List<T>(defaultOrder);
        setting = setting?.Trim();
        if (string.IsNullOrEmpty(setting)) return list;
        if (string.Equals(setting, "reverse", StringComparison.OrdinalIgnoreCase))
        {
            list.Reverse();
            return list;
        }
        var random = new Random(salt.Length == 0 ? Seed(setting) : Seed(setting) ^ Hash(salt));
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    static int Seed(string setting) =>
        int.TryParse(setting, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : Hash(setting);

    // string.GetHashCode changes from run to run; this one does not.
    static int Hash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return (int)h;
    }
}
