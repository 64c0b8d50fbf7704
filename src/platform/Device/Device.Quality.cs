using System.Collections.ObjectModel;

namespace Quadform.Platform;

public static partial class Device
{
    internal const int DefaultQualityLevel = 2;

    // Read-only all the way down: a menu that could write into this would rename levels for everyone.
    static readonly ReadOnlyCollection<string> QualityNames = Array.AsReadOnly(new[] { "Low", "Medium", "High", "Ultra" });

    static int qualityLevel = DefaultQualityLevel;

    /// <summary>Display names of the quality levels; the index is the level.</summary>
    public static IReadOnlyList<string> qualityNames => QualityNames;

    /// <summary>Raised with the new level whenever <see cref="SetQualityLevel"/> changes it.</summary>
    public static event Action<int>? QualityChanged;

    public static int GetQualityLevel() => qualityLevel;

    /// <summary>
    /// Moves to <paramref name="level"/>, clamped to the known levels so a stale saved setting
    /// still lands somewhere valid. Listeners hear only real changes.
    /// </summary>
    public static void SetQualityLevel(int level)
    {
        int clamped = Math.Clamp(level, 0, QualityNames.Count - 1);
        if (clamped == qualityLevel) return;
        qualityLevel = clamped;
        QualityChanged?.Invoke(clamped);
    }

    static void ResetQuality()
    {
        qualityLevel = DefaultQualityLevel;
        QualityChanged = null;
    }
}
