using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>Finds the mission controller object for the watchers beside it, before their scene start.</summary>
public sealed class objstopass : Behaviour, ICreated
{
    public SceneObject? manager;

    public void OnCreated() => manager = SceneObject.FindWithTag("manager");
}
