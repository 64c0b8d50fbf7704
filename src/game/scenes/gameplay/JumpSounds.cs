using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// A walker's push-off and landing: the jump is heard as it leaves the ground going up, the
/// landing when it comes down after a real fall, louder the faster it fell.
/// </summary>
public sealed class JumpSounds : Behaviour, ISceneStart, IFrame
{
    public GroundCharacter? walker;
    public AudioSource? source;
    public AudioClip? jump;
    public AudioClip? land;
    /// <summary>Rising faster than this (m/s) as the feet leave the ground is a jump, not a step off a kerb.</summary>
    public float jumpRise = 1.5f;
    /// <summary>Falls shorter than this in seconds land silently.</summary>
    public float minAir = 0.2f;
    bool wasGrounded = true;
    float air;
    float lastY;
    float fall;

    public void OnSceneStart()
    {
        if (walker != null) lastY = walker.transform.position.Y;
    }

    public void OnFrame()
    {
        if (walker == null || source == null) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        float y = walker.transform.position.Y;
        float vy = (y - lastY) / dt;
        lastY = y;
        bool grounded = walker.isGrounded;
        if (!grounded)
        {
            if (wasGrounded && vy > jumpRise) source.PlayVaried(jump, 1f, 0.05f, 0.1f);
            air += dt;
            fall = MathF.Max(fall, -vy);
        }
        else if (!wasGrounded)
        {
            if (air >= minAir) source.PlayVaried(land, Math.Clamp(0.4f + fall / 12f, 0.4f, 1f), 0.05f, 0.1f);
            air = 0f;
            fall = 0f;
        }
        wasGrounded = grounded;
    }
}
