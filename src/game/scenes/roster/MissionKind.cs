namespace Quadform.Game.Scenes.Roster;

/// <summary>What a mission asks of the player; a level builder picks the content it places from this.</summary>
public enum MissionKind
{
    /// <summary>Won by the coin goal; the level offers coin and health pickups.</summary>
    CollectCoins,

    /// <summary>Won by destroying its targets; what they pay is cash, not a step to the win.</summary>
    DestroyTargets,

    /// <summary>Won by completing the parking (or landing) zones counted in the target count.</summary>
    Park,

    /// <summary>Won by completing the delivery zones counted in the target count.</summary>
    Deliver,

    /// <summary>Won by passing its rings in order inside the clock, sometimes against a rival.</summary>
    RaceClock,

    /// <summary>Won by ramming a fleeing car until it is wrecked, before it reaches its hide-out.</summary>
    Chase,

    /// <summary>Won when the armoured van it guards reaches the end of its route whole.</summary>
    Escort,
}
