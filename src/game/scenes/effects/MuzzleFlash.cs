using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Effects;

/// <summary>
/// A flash at a launcher's mouth each time it fires: a bright star and a glow that show for a few
/// hundredths of a second. It watches the launcher's count of volleys, so it never changes when
/// or how the launcher fires.
/// </summary>
public sealed class MuzzleFlash : Behaviour, IEnabled, ILateFrame
{
    public WeaponLauncher? launcher;
    public SceneObject? flash;
    public float seconds = 0.06f;
    [NotCopied] int seen;
    [NotCopied] float left;

    /// <summary>Hangs a flash of <paramref name="color"/> on <paramref name="launcher"/>'s object.</summary>
    public static MuzzleFlash On(WeaponLauncher launcher, Color color, float size = 0.5f)
    {
        var holder = ModelKit.Pivot(launcher.gameObject, "muzzleFlash", new Vector3(0, 0, 0.2f));
        ModelKit.Part(holder, "glow", Shape.Sphere, color.WithAlpha(0.6f), Vector3.Zero, new Vector3(size * 1.6f), unlit: true);
        ModelKit.Part(holder, "star", Shape.Box, Color.Lerp(color, Color.white, 0.7f), Vector3.Zero, new Vector3(size * 2.2f, size * 0.18f, size * 0.18f), unlit: true);
        ModelKit.Part(holder, "star2", Shape.Box, Color.Lerp(color, Color.white, 0.7f), Vector3.Zero, new Vector3(size * 0.18f, size * 2.2f, size * 0.18f), unlit: true);
        holder.SetActive(false);
        return launcher.gameObject.AddComponent(new MuzzleFlash { launcher = launcher, flash = holder });
    }

    public void OnEnabled()
    {
        seen = launcher?.volleysFired ?? 0;
        left = 0f;
        flash?.SetActive(false);
    }

    public void OnLateFrame()
    {
        if (launcher == null || flash == null) return;
        int now = launcher.volleysFired;
        if (now != seen)
        {
            seen = now;
            left = seconds;
            flash.SetActive(true);
            // A quarter turn at random-looking steps, taken from the count, so flashes do not look alike.
            flash.transform.localEulerAngles = new Vector3(0, 0, (now * 37) % 90);
            return;
        }
        if (left <= 0f) return;
        left -= Time.deltaTime;
        if (left <= 0f) flash.SetActive(false);
    }
}
