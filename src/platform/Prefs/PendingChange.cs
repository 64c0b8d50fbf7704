namespace Quadform.Platform;

/// <summary>A change to one key not yet in the file: a value to store, or an amount to add to the stored int.</summary>
internal readonly record struct PendingChange(bool IsAdd, PrefValue Value, long Amount)
{
    public static PendingChange Set(PrefValue value) => new(false, value, 0);

    public static PendingChange Add(int amount) => new(true, default, amount);

    /// <summary>This change followed by <paramref name="next"/>, as one.</summary>
    public PendingChange Then(PendingChange next)
    {
        if (!next.IsAdd) return next;
        // A set followed by an add is a set of the sum; two adds are one add (kept wide, clamped when applied).
        return IsAdd ? new(true, default, Math.Clamp(Amount + next.Amount, int.MinValue * 2L, int.MaxValue * 2L)) : Set(next.ApplyTo(Value));
    }

    /// <summary>What the key holds after this change, given what it held (null: nothing).</summary>
    public PrefValue ApplyTo(PrefValue? before)
    {
        if (!IsAdd) return Value;
        long sum = (before?.AsInt ?? 0) + Amount;
        return PrefValue.Of((int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }
}
