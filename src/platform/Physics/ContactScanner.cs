using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Quadform.Platform;

/// <summary>
/// Reads Jitter2's contacts after a step into the collision pair table. A contact counts if the
/// solver worked with it during the step, including one Jitter2 dropped again at the end of the
/// step: that happens to a bounce, and to a fast body that continuous detection stopped a few
/// millimetres short of a wall, which is an impact all the same.
/// </summary>
internal sealed class ContactScanner(World world, Dictionary<ulong, ColliderLink> byShape, PairTable pairs)
{
    // Jitter2 keeps its contacts in the order its broad phase met them, and that order follows a
    // hash seeded anew in each process: read in it, two collisions that begin in one step would
    // reach the game's handlers one way round here and the other way round in a replay.
    readonly List<(ulong Key1, ulong Key2, int Index)> order = new(64);
    static readonly Comparison<(ulong Key1, ulong Key2, int Index)> ByKey =
        static (a, b) => a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2);

    public void Scan(int step)
    {
        var data = world.RawData;
        ScanSpan(data.ActiveContacts, step, stay: true);
        // Sleeping pairs still touch, but nothing happens between them: no stay.
        ScanSpan(data.InactiveContacts, step, stay: false);
    }

    void ScanSpan(Span<ContactData> contacts, int step, bool stay)
    {
        order.Clear();
        for (int i = 0; i < contacts.Length; i++) order.Add((contacts[i].Key.Key1, contacts[i].Key.Key2, i));
        order.Sort(ByKey);
        for (int o = 0; o < order.Count; o++)
        {
            ref var cd = ref contacts[order[o].Index];
            // Low four bits: contacts still intact after the step; next four: those the solver used.
            uint used = (cd.UsageMask | (cd.UsageMask >> 4)) & ContactData.MaskContactAll;
            if (used == 0) continue;
            if (!byShape.TryGetValue(cd.Key.Key1, out var first) || !byShape.TryGetValue(cd.Key.Key2, out var second)) continue;
            if (!cd.Body1.Equals(first.Shape!.RigidBody.Handle)) (first, second) = (second, first);

            ref var b1 = ref cd.Body1.Data;
            ref var b2 = ref cd.Body2.Data;
            var pos1 = b1.Position.ToNumerics();
            var pos2 = b2.Position.ToNumerics();
            int count = 0;
            float deepest = float.NegativeInfinity;
            var normal = Vector3.Zero;
            float impulse = 0f;
            ContactPoints points = default;
            ContactSeparations separations = default;
            for (int k = 0; k < Collision.MaxContacts; k++)
            {
                if ((used & (1u << k)) == 0) continue;
                ref var c = ref ContactAt(ref cd, k);
                var p1 = pos1 + c.RelativePosition1.ToNumerics();
                var p2 = pos2 + c.RelativePosition2.ToNumerics();
                var n = c.Normal.ToNumerics();
                float penetration = Vector3.Dot(p1 - p2, n);
                points[count] = (p1 + p2) * 0.5f;
                separations[count] = -penetration;
                count++;
                impulse += c.Impulse;
                if (penetration > deepest) { deepest = penetration; normal = n; }
            }

            ref var info = ref pairs.Touch(first, second, step, stay, out bool swapped);
            var v1 = first.Body?.PreStepVelocity ?? Vector3.Zero;
            var v2 = second.Body?.PreStepVelocity ?? Vector3.Zero;
            info.Count = count;
            info.Points = points;
            info.Separations = separations;
            info.Impulse = impulse;
            // Jitter2's normal pushes its second body; the table's second collider may be the other one.
            info.Normal = swapped ? -normal : normal;
            info.RelativeVelocity = swapped ? v1 - v2 : v2 - v1;
        }
    }

    static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        if (k == 0) return ref cd.Contact0;
        if (k == 1) return ref cd.Contact1;
        if (k == 2) return ref cd.Contact2;
        return ref cd.Contact3;
    }
}
