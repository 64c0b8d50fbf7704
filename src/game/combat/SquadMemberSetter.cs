using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>Hands a squad leader its members when the squad is created.</summary>
public sealed class SquadMemberSetter : Behaviour, ICreated
{
    public SquadLeader? captain;
    public SquadMember?[] squadMembers = [];

    public void OnCreated()
    {
        if (captain == null) return;
        captain.squadMembers = squadMembers;
        for (int i = 0; i < squadMembers.Length; i++) squadMembers[i]?.Join(captain, i);
    }
}
