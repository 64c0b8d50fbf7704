using Quadform.Platform;

namespace Quadform.Game.Vehicles;

/// <summary>Switches the animation of the wing parts on and off with its vehicle.</summary>
public sealed class wings : Behaviour, IEnabled, IDisabled
{
    public SceneObject[] wing = [];

    public void OnEnabled() => Switch(true);

    public void OnDisabled() => Switch(false);

    void Switch(bool on)
    {
        foreach (var part in wing)
        {
            var animator = part?.GetComponent<Animator>();
            if (animator == null) return;
            animator.enabled = on;
        }
    }
}
