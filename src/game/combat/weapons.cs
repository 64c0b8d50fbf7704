using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>The gun models and on-screen fire buttons of a shooter, for the behaviours beside it to show and hide.</summary>
public sealed class weapons : Behaviour
{
    /// <summary>0 shown during the first firing animation, 1 during the second, 2 the idle model.</summary>
    public SceneObject[] guns = [];
    /// <summary>Hidden while a firing or attack animation plays.</summary>
    public SceneObject[] firebuttons = [];
}
