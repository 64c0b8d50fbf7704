using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// A walker's footfalls: one step sound each <see cref="stride"/> metres it covers on the ground,
/// taking the clips in turn, so a run patters faster than a walk and a jump is silent.
/// </summary>
public sealed class Footsteps : Behaviour, IFrame
{
    public GroundCharacter? walker;
    public AudioSource? source;
    public AudioClip[] steps = [];
    public float stride = 1.4f;
    /// <summary>Slower than this is standing still, turning on the spot.</summary>
    public float minSpeed = 0.5f;
    float travelled;
    int next;

    public void OnFrame()
    {
        if (walker == null || source == null || steps.Length == 0) return;
        float speed = walker.groundSpeed;
        if (!walker.isGrounded || speed < minSpeed)
        {
            // The first step of a new walk comes soon after it starts.
            travelled = stride * 0.7f;
            return;
        }
        travelled += speed * Time.deltaTime;
        if (travelled < stride) return;
        travelled -= stride;
        source.PlayOneShot(steps[next]);
        next = (next + 1) % steps.Length;
    }
}
