using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// Keeps a walk going: it jumps a low obstacle it is about to meet (a kerb, a crate) and, when the
/// walker is pushed but stays put for a moment, jumps; if that does not free it, it sidesteps
/// one way for a while, then the other way the next time.
/// </summary>
internal sealed class WalkerSteps
{
    /// <summary>Below this speed, m/s, while pushed on, it is making no way.</summary>
    const float StuckSpeed = 0.8f;
    const float JumpAfter = 0.35f;
    const float SidestepAfter = 1.2f;
    const float SidestepFor = 0.9f;
    /// <summary>How far ahead a low obstacle is looked for, metres.</summary>
    const float LookAhead = 1.4f;
    /// <summary>How far to each side room is looked for before a sidestep, metres.</summary>
    const float SideLook = 6f;

    float stuckFor;
    float sidestepLeft;
    float side = 1f;
    bool jumpedLastFrame;
    bool jumpWanted;

    public void Idle()
    {
        stuckFor = 0f;
        sidestepLeft = 0f;
    }

    public void Reset()
    {
        Idle();
        side = 1f;
        jumpedLastFrame = false;
        jumpWanted = false;
    }

    /// <summary>The direction to push this frame; a jump it finds due is pressed by <see cref="Press"/>.</summary>
    public Vector3 Step(in PilotView view, GroundCharacter character, Vector3 direction, float pace)
    {
        float dt = view.DeltaTime;
        bool jump = false;
        if (sidestepLeft > 0f)
        {
            sidestepLeft -= dt;
            direction = Vector3.Normalize(direction * 0.35f + new Vector3(direction.Z, 0f, -direction.X) * side);
        }
        else if (pace > 0.5f && character.groundSpeed < StuckSpeed)
        {
            stuckFor += dt;
            if (stuckFor > SidestepAfter)
            {
                sidestepLeft = SidestepFor;
                side = OpenSide(view.Hero.transform.position, direction, -side);
                stuckFor = 0f;
            }
            else if (stuckFor > JumpAfter) jump = true;
        }
        else
        {
            stuckFor = 0f;
            if (pace > 0.5f && LowObstacleAhead(view.Hero.transform.position, direction)) jump = true;
        }

        jumpWanted = jump && character.isGrounded;
        return direction;
    }

    /// <summary>A jump is wanted this frame whatever the walk found.</summary>
    public void JumpNow() => jumpWanted = true;

    /// <summary>The walk must not jump or sidestep this frame (it is holding back from a fail zone).</summary>
    public void Hold()
    {
        jumpWanted = false;
        Idle();
    }

    /// <summary>
    /// Sets the jump button for the frame. A jump is a press: down this frame, up the next, so
    /// the next one is a fresh press.
    /// </summary>
    public void Press(PilotInputs into)
    {
        bool press = jumpWanted && !jumpedLastFrame;
        into[InputButton.Jump] = press;
        jumpedLastFrame = press;
        jumpWanted = false;
    }

    /// <summary>
    /// The side with more room at chest height (+1 right, -1 left); <paramref name="otherwise"/>
    /// when both are alike, so repeated tries go both ways round.
    /// </summary>
    static float OpenSide(Vector3 at, Vector3 direction, float otherwise)
    {
        var chest = at + new Vector3(0f, 1.2f, 0f);
        var right = new Vector3(direction.Z, 0f, -direction.X);
        float r = Physics.Raycast(chest, right, out var hr, SideLook) ? hr.distance : SideLook;
        float l = Physics.Raycast(chest, -right, out var hl, SideLook) ? hl.distance : SideLook;
        if (MathF.Abs(r - l) < 1f) return otherwise;
        return r > l ? 1f : -1f;
    }

    /// <summary>Something at shin height just ahead, with room above it at chest height: a thing to hop.</summary>
    static bool LowObstacleAhead(Vector3 at, Vector3 direction)
    {
        var low = at + new Vector3(0f, 0.3f, 0f);
        var high = at + new Vector3(0f, 1.6f, 0f);
        return Physics.Raycast(low, direction, out _, LookAhead) && !Physics.Raycast(high, direction, out _, LookAhead + 0.5f);
    }
}
