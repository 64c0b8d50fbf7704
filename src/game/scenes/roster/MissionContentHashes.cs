using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// The one place that names the content a mission run reads, each with a hash of it, for a
/// recording to carry: a replay against other content would not play out as it was recorded.
/// A mission read from a file is named by the hash of the file's bytes (so any edit of it,
/// a comment's included, counts); a slot without a file falls back to its record, written out
/// field by field in one fixed culture.
/// </summary>
public static class MissionContentHashes
{
    /// <summary>The named content of mission <paramref name="mission"/>, e.g. ("mission-07", "3fa2…"); none for a mission the build has not.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> For(int mission)
    {
        if (MissionRoster.Find(mission) is not { } m) return [];
        string name = string.Create(CultureInfo.InvariantCulture, $"mission-{mission:00}");
        // The file's SHA-256, cut to this hash's length: the same as Hash over the file's bytes.
        if (MissionRoster.Library.File(mission) is { Hash.Length: >= HexLength } file) return [new(name, file.Hash[..HexLength])];
        return [new(name, Hash(Encoding.UTF8.GetBytes(Canonical(m))))];
    }

    const int HexLength = 32;

    /// <summary>A short, fixed-length name for <paramref name="bytes"/>: the first 16 bytes of their SHA-256, in hex.</summary>
    public static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 16));

    static string Canonical(MissionData m) => string.Create(CultureInfo.InvariantCulture,
        $"{m.Number}|{m.Name}|{m.StartingForm}|{m.Kind}|{m.Targets}|{m.TargetNoun}|{m.TargetCoins}|{m.SpawnPosition.X:R},{m.SpawnPosition.Y:R},{m.SpawnPosition.Z:R}|{m.SpawnHeading:R}|{m.TimeLimitSeconds}|{m.BottomStatement}");
}
