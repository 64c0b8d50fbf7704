using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>Holds an explosion for the scene; nothing reads it at run time.</summary>
public sealed class blast : Behaviour
{
    public SceneObject? explosive;
}
