namespace Quadform.Platform.Ads;

/// <summary>
/// One ad object's loading on network A: a load answers after the configured delay with a house
/// ad, or with an error when the unit id is malformed or the format is told to fail. A load that
/// is already under way is not started twice; cancelling (destroying the ad) drops its answer.
/// </summary>
internal sealed class AdLoad
{
    readonly AdRuntime runtime;
    readonly AdKind kind;
    readonly string unitId;
    int generation;

    public AdLoad(AdRuntime runtime, AdKind kind, string unitId)
    {
        this.runtime = runtime;
        this.kind = kind;
        this.unitId = unitId;
    }

    public bool Loading { get; private set; }

    /// <summary>Starts a load; false (and nothing happens) while one is already under way.</summary>
    public bool Start(AdRequest request, Action<HouseAd> loaded, Action<AdError> failed)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Loading) return false;
        Loading = true;
        runtime.CountLoad(kind);
        int mine = ++generation;
        // Decided when asked, so a test can switch failures on and off around one request.
        var error = UnitIds.Check(unitId)
            ?? (runtime.Options.FailsLoads(kind) ? new AdError(AdErrorCode.NoFill, $"no fill for {kind} (loads of this kind are set to fail)") : null);
        runtime.After(runtime.Options.LoadDelay, () =>
        {
            if (mine != generation) return;
            Loading = false;
            if (error != null) failed(error);
            else loaded(request.Dress(runtime.NextHouseAd()));
        });
        return true;
    }

    public void Cancel()
    {
        generation++;
        Loading = false;
    }
}

/// <summary>Network A's unit ids: a publisher id, a slash, a unit number.</summary>
internal static class UnitIds
{
    public static AdError? Check(string? unitId)
    {
        int slash = unitId?.IndexOf('/') ?? -1;
        bool ok = unitId != null && slash > 0 && slash < unitId.Length - 1 && unitId.IndexOf('/', slash + 1) < 0;
        if (ok)
            for (int i = slash + 1; i < unitId!.Length; i++)
                if (!char.IsAsciiDigit(unitId[i])) { ok = false; break; }
        return ok ? null : new AdError(AdErrorCode.InvalidUnit, $"unit id '{unitId}' is not of the form publisher/unit-number");
    }
}
