namespace Quadform.Platform;

/// <summary>
/// How hard the engine tries to keep a fast body from passing through thin things. Jitter2 has
/// one continuous mechanism (swept tests that add contacts before the shapes meet), so both
/// continuous modes switch it on; the names are kept so scene data can say what it means.
/// </summary>
public enum CollisionDetectionMode
{
    /// <summary>Overlaps are found at the end of each step only: cheapest.</summary>
    Discrete,
    /// <summary>Swept against everything it could reach during the step.</summary>
    Continuous,
    /// <summary>The same as <see cref="Continuous"/> with this physics engine.</summary>
    ContinuousSpeculative,
}
