using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// A behaviour whose fields are part of what a run has come to (hit points, counters, a clock):
/// a recording keeps a hash of them every few frames, so a replay that drifts says when and in
/// which object. Add every value that a player could see differ; add nothing drawn from the wall
/// clock or the process (object ids, hash codes). Called between frames, on active behaviours
/// only; it must not change anything or allocate.
/// </summary>
public interface IStateDigest
{
    void Digest(ref StateDigest state);
}

/// <summary>
/// Folds values into a 64-bit hash (FNV-1a over their bytes), each number to the bit, so two
/// states hash alike only when every value is the same, 0 and -0 included.
/// </summary>
public struct StateDigest
{
    ulong hash;

    public StateDigest() => hash = ReplayFormat.FnvOffset;

    public readonly ulong Value => hash;

    public void Add(ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            hash = (hash ^ (byte)value) * ReplayFormat.FnvPrime;
            value >>= 8;
        }
    }

    public void Add(int value) => Add((ulong)(uint)value);
    public void Add(bool value) => Add(value ? 1UL : 0UL);
    public void Add(float value) => Add((ulong)(uint)BitConverter.SingleToInt32Bits(value));
    public void Add(double value) => Add((ulong)BitConverter.DoubleToInt64Bits(value));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }
}
