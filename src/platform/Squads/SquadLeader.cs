using System.Numerics;

namespace Quadform.Platform;

/// <summary>A squad's leader: the members it leads keep their places in formation around it.</summary>
public sealed class SquadLeader : Behaviour
{
    public SquadMember?[] squadMembers = [];
    /// <summary>Gap between neighbours in the formation.</summary>
    public float spacing = 4f;

    /// <summary>Where member <paramref name="index"/> stands: rows of three behind the leader.</summary>
    public Vector3 SlotFor(int index)
    {
        int row = index / 3 + 1, col = index % 3 - 1;
        var local = new Vector3(col * spacing, 0f, -row * spacing);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }
}

/// <summary>A squad member: it walks to its slot around its leader at its own pace and faces the leader's way.</summary>
public sealed class SquadMember : Behaviour, IFrame
{
    public float speed = 5f;

    [NotCopied] SquadLeader? leader;
    [NotCopied] int slot;

    public SquadLeader? Leader => leader;

    public void OnFrame()
    {
        var l = FindLeader();
        if (l == null || !l.isActiveAndEnabled) return;
        var goal = l.SlotFor(slot);
        var to = goal - transform.position;
        float step = speed * Time.deltaTime;
        transform.position = to.Length() <= step ? goal : transform.position + Vector3.Normalize(to) * step;
        transform.rotation = l.transform.rotation;
    }

    SquadLeader? FindLeader()
    {
        if (leader != null && Array.IndexOf(leader.squadMembers, this) == slot) return leader;
        leader = null;
        return null;
    }

    /// <summary>Called by the leader's setter: this member's leader and slot.</summary>
    public void Join(SquadLeader l, int index)
    {
        leader = l;
        slot = index;
    }
}
