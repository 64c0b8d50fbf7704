using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Effects;

/// <summary>
/// Skid marks and tyre smoke for a car: while a grounded wheel slides sideways (a drift, a hard
/// turn) or locks under the brake, a dark strip is laid behind it on the road and its smoke puffs.
/// The strips are a fixed ring of pieces reused oldest first, so a long drift allocates nothing.
/// Reads the wheels, changes nothing but its own marks and smoke.
/// </summary>
public sealed class TyreMarks : Behaviour, IEnabled, ILateFrame
{
    public CarController? car;
    /// <summary>The pieces of mark, in the world (not under the car), reused in turn.</summary>
    public Transform[] pieces = [];
    /// <summary>One smoke effect per wheel of <see cref="CarController.wheels"/> (null for none).</summary>
    public ParticleEffect?[] smoke = [];
    /// <summary>Metres a second of sideways slide at which a tyre starts to mark.</summary>
    public float slideSpeed = 2.5f;
    public float smokeRate = 40f;

    [NotCopied] Vector3[]? last;
    [NotCopied] bool[]? marking;
    [NotCopied] int next;

    public void OnEnabled()
    {
        int n = car?.wheels.Length ?? 0;
        if (last == null || last.Length != n)
        {
            last = new Vector3[n];
            marking = new bool[n];
        }
        for (int i = 0; i < n; i++) marking![i] = false;
    }

    public void OnLateFrame()
    {
        if (car == null || last == null || marking == null) return;
        var wheels = car.wheels;
        float brake = car.brakeInput;
        for (int i = 0; i < wheels.Length && i < last.Length; i++)
        {
            var w = wheels[i];
            bool slides = w != null && w.isGrounded
                && (MathF.Abs(w.sidewaysSpeed) > slideSpeed || (brake > 0.5f && MathF.Abs(w.forwardSpeed) > 6f));
            if (i < smoke.Length && smoke[i] is { } puff) puff.emissionRate = slides ? smokeRate : 0f;
            if (!slides)
            {
                marking[i] = false;
                continue;
            }
            var at = w!.hitPoint + new Vector3(0, 0.27f, 0);
            if (!marking[i])
            {
                marking[i] = true;
                last[i] = at;
                continue;
            }
            var along = at - last[i];
            float length = along.Length();
            if (length < 0.6f) continue;
            Lay(last[i], at, length);
            last[i] = at;
        }
    }

    void Lay(Vector3 from, Vector3 to, float length)
    {
        if (pieces.Length == 0) return;
        var piece = pieces[next];
        next = (next + 1) % pieces.Length;
        piece.gameObject.SetActive(true);
        piece.position = (from + to) * 0.5f;
        var d = to - from;
        piece.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        piece.localScale = new Vector3(0.28f, 0.01f, length + 0.05f);
    }
}
