namespace Quadform.Platform;

public static partial class Device
{
    internal const int DefaultGraphicsMemory = 2048;

    static int? systemMemoryOverride;
    static int measuredSystemMemory;
    static int graphicsMemory = DefaultGraphicsMemory;

    /// <summary>
    /// Installed memory in megabytes. Measured once on first use: the machine does not grow
    /// memory while the game runs, and the answer is then free to read every frame.
    /// </summary>
    public static int systemMemorySize
    {
        get
        {
            if (systemMemoryOverride is int pinned) return pinned;
            if (measuredSystemMemory == 0) measuredSystemMemory = SystemMemoryProbe.Read();
            return measuredSystemMemory;
        }
    }

    /// <summary>Pins <see cref="systemMemorySize"/> (tests, low-memory checks); null measures again.</summary>
    public static void OverrideSystemMemory(int? mb)
    {
        if (mb is <= 0) throw new ArgumentOutOfRangeException(nameof(mb), mb, "memory must be positive");
        systemMemoryOverride = mb;
    }

    /// <summary>
    /// Video memory in megabytes. Nothing portable reports it, so the host sets what it knows
    /// and the game otherwise plans for a modest card.
    /// </summary>
    public static int graphicsMemorySize
    {
        get => graphicsMemory;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            graphicsMemory = value;
        }
    }

    static void ResetMemory()
    {
        systemMemoryOverride = null;
        graphicsMemory = DefaultGraphicsMemory;
    }
}
