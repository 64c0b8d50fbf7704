using System.Numerics;

namespace Quadform.Game.Scenes.Roster;

/// <summary>Where a coin or race mission's coins come from.</summary>
public enum CoinSource
{
    /// <summary>A trail along the streets from the spawn point.</summary>
    Trail,

    /// <summary>Coins on the south rooftops rather than in the streets.</summary>
    Rooftops,

    /// <summary>The burst vault on the square, whose spawner keeps dropping gold bars.</summary>
    Vault,
}

/// <summary>Where a delivery mission's cars are dropped off.</summary>
public enum DropOffKind
{
    /// <summary>Each pick-up is followed by its own bay on the street.</summary>
    Street,

    /// <summary>Every drop-off bay stands side by side at one depot down the starting street.</summary>
    Depot,

    /// <summary>The drop-off is the ramp of a carrier truck.</summary>
    Carrier,
}

/// <summary>What ends a zone mission's chain instead of its last plain zone.</summary>
public enum LastZoneKind
{
    None,

    /// <summary>A parking mission's last bay is the showroom, where the car is swapped for a polished one.</summary>
    Showroom,

    /// <summary>A delivery mission's last car is brought home to the garage on the north verge.</summary>
    Garage,

    /// <summary>A delivery mission's last load is backed up to the loading yard's dock in place of its last drop-off.</summary>
    Dock,
}

/// <summary>The hazards a mission can put down along its coin trail.</summary>
public enum HazardKind
{
    /// <summary>Flooded gutters across the street that the tiger leaps.</summary>
    WaterGaps,

    /// <summary>Building pits dug into the street that the trail goes round.</summary>
    Pits,

    /// <summary>Power lines strung across the street at the flyer's height.</summary>
    PowerLines,
}

/// <summary><paramref name="Count"/> hazards of one kind on every other stretch of the trail's streets.</summary>
public sealed record HazardPlan(HazardKind Kind, int Count);

/// <summary>
/// Cars that lap blocks in this mission only: <paramref name="Armed"/> ones carry a roof gun that
/// turns on the hero; <paramref name="Reward"/> is what each pays when wrecked.
/// </summary>
public sealed record TrafficPlan(int Cars, bool Armed, int Reward);

/// <summary>A squad of extras: a walker leader and <paramref name="Members"/> smaller walkers keeping their places round it.</summary>
public sealed record SquadPlan(int Members);

/// <summary>The hideout's hut; the mission's last target waits inside it, behind its door.</summary>
public sealed record HideoutPlan(Vector3 Place);

/// <summary>
/// A destroy mission's targets driving nose to tail from <paramref name="From"/> along
/// <paramref name="Stretch"/> street points (18 m apart) at <paramref name="Speed"/> m/s: the
/// mission is lost when one of them reaches the end.
/// </summary>
public sealed record ConvoyPlan(Vector3 From, float Heading, float Speed, int Stretch);

/// <summary>
/// A destroy mission's last target as a boss: <paramref name="Title"/> on the HUD's boss bar,
/// <paramref name="HP"/> hit points cut into <paramref name="Phases"/> harder phases, and a swarm
/// of <paramref name="Swarm"/> it calls up in the last.
/// </summary>
public sealed record BossPlan(string Title, int HP, int Phases, int Swarm);

/// <summary>
/// A walled compound of side <paramref name="Size"/> round <paramref name="Centre"/>: the first
/// <paramref name="Pylons"/> targets are the towers outside its corners that hold its walls up,
/// and when the last falls the walls come down on the rest of the targets inside.
/// </summary>
public sealed record CompoundPlan(Vector3 Centre, float Size, int Pylons);

/// <summary><paramref name="Count"/> enemies of <paramref name="Enemy"/> spread up the hero's streets: they fight, but are no target and pay nothing.</summary>
public sealed record GuardPlan(Scenes.Enemies.EnemyKind Enemy, int Count);

/// <summary>A rival racing the same rings along the streets at <paramref name="Pace"/> m/s on a straight, slower through the corners.</summary>
public sealed record RivalPlan(float Pace);

/// <summary>The bounds a race's fields are held to.</summary>
public static class RaceRules
{
    public const int MinRings = 3, MaxRings = 20;
    public const float MinPace = 3f, MaxPace = 30f;
}

/// <summary>
/// A chase's fleeing car: it sets off down the hero's street and drives <paramref name="Crossings"/>
/// crossings of the grid at <paramref name="Pace"/> m/s on a straight, slower in the turns, to its hide-out.
/// </summary>
public sealed record GetawayPlan(float Pace, int Crossings);

/// <summary>The bounds a chase's fields are held to.</summary>
public static class ChaseRules
{
    public const float MinPace = 4f, MaxPace = 25f;
    public const int MinCrossings = 4, MaxCrossings = 40;
}

/// <summary>
/// An escort's armoured van: it sets off at the first crossing down the hero's street and drives
/// <paramref name="Crossings"/> crossings of the grid at <paramref name="Speed"/> m/s, with
/// <paramref name="HP"/> hit points; the mission is won when it arrives whole.
/// </summary>
public sealed record EscortPlan(float Speed, int Crossings, int HP);

/// <summary>The bounds an escort's fields are held to.</summary>
public static class EscortRules
{
    public const float MinSpeed = 2f, MaxSpeed = 15f;
    public const int MinCrossings = 3, MaxCrossings = 40, MinHP = 100, MaxHP = 20000;
}
