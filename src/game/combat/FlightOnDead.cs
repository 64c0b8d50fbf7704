using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>Run just before an object dies, with whoever killed it; a scene puts a subclass here to react.</summary>
public class FlightOnDead : Behaviour
{
    public virtual void OnDead(SceneObject? killer) { }
}
