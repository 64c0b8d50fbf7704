using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The safety net under the walls: a form that is found below the ground, past a wall or above
/// the flight ceiling (a glitch of the physics, a jump off a ramp at a bad angle) is put back on
/// the nearest street, at rest and upright, behind a short fade. Only the form being played is
/// watched; the parked ones wait outside the district on purpose.
/// </summary>
public sealed class WorldNet : Behaviour, IFrame
{
    /// <summary>How far below the ground a form's origin may sink before it counts as fallen out.</summary>
    public const float FloorY = -10f;
    /// <summary>Above the flyer's ceiling by a margin, so a craft easing into it is not caught.</summary>
    public const float TopY = CityBuilder.FlightCeiling + 30f;
    public const float FadeSeconds = 0.6f;
    /// <summary>The outermost street line, the ring road round the blocks.</summary>
    const float OuterStreet = 4f * CityDistrict.Pitch;

    public UiImage? fade;
    float fadeLeft;

    /// <summary>How many times a form has been put back this mission (the log says it too).</summary>
    public int returns { get; private set; }

    public void OnFrame()
    {
        if (fade != null && fadeLeft > 0f)
        {
            fadeLeft = MathF.Max(0f, fadeLeft - Time.unscaledDeltaTime);
            var c = fade.color;
            fade.color = new Color(c.r, c.g, c.b, fadeLeft / FadeSeconds);
            if (fadeLeft == 0f) fade.gameObject.SetActive(false);
        }
        var form = levelmanager.instance?.currentplayer;
        if (form == null || !form.activeInHierarchy) return;
        var p = form.transform.position;
        if (Inside(p)) return;
        PutBack(form, p);
    }

    public static bool Inside(Vector3 p) =>
        p.Y > FloorY && p.Y < TopY && MathF.Abs(p.X) < CityBuilder.BoundaryHalf && MathF.Abs(p.Z) < CityBuilder.BoundaryHalf
        && float.IsFinite(p.X + p.Y + p.Z);

    /// <summary>The point on a street nearest to <paramref name="p"/>, on the ground.</summary>
    public static Vector3 NearestStreet(Vector3 p)
    {
        float x = float.IsFinite(p.X) ? Math.Clamp(p.X, -OuterStreet, OuterStreet) : 0f;
        float z = float.IsFinite(p.Z) ? Math.Clamp(p.Z, -OuterStreet, OuterStreet) : 0f;
        float sx = MathF.Round(x / CityDistrict.Pitch) * CityDistrict.Pitch;
        float sz = MathF.Round(z / CityDistrict.Pitch) * CityDistrict.Pitch;
        // Onto whichever street is closer; along it the form keeps its place.
        if (MathF.Abs(x - sx) <= MathF.Abs(z - sz)) x = sx;
        else z = sz;
        return new Vector3(x, 0f, z);
    }

    void PutBack(SceneObject form, Vector3 from)
    {
        float lift = form.GetComponent<StartingPlace>()?.lift ?? 0f;
        var to = NearestStreet(from) + new Vector3(0f, lift + 0.3f, 0f);
        var forward = form.transform.forward;
        float yaw = forward.X * forward.X + forward.Z * forward.Z > 1e-6f ? MathF.Atan2(forward.X, forward.Z) : 0f;
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        form.transform.position = to;
        form.transform.rotation = upright;
        if (form.GetComponent<Rigidbody>() is { } body)
        {
            body.position = to;
            body.rotation = upright;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        returns++;
        Log.Info($"{form.name} left the world at {from}; put back on the street at {to}");
        if (fade == null) return;
        fade.gameObject.SetActive(true);
        fade.color = new Color(0f, 0f, 0f, 1f);
        fadeLeft = FadeSeconds;
    }
}
