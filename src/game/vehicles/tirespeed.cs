using Quadform.Platform;

namespace Quadform.Game.Vehicles;

/// <summary>Reverses a set of spinning parts at once (a scene control calls <see cref="speedchanger"/>).</summary>
public sealed class tirespeed : Behaviour
{
    public SceneObject[] wheels = [];

    /// <summary>Turns every wheel that has a <see cref="FanRotate"/> the other way; the others are skipped.</summary>
    public void speedchanger()
    {
        foreach (var wheel in wheels)
        {
            var fan = wheel?.GetComponent<FanRotate>();
            if (fan != null) fan.speed = -fan.speed;
        }
    }
}
