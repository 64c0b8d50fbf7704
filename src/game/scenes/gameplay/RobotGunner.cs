using Quadform.Game.Combat;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The robot's fire control until the weapon work lands: plays the shot, swaps the holstered gun
/// for the arm gun while it lasts, and flashes the muzzle.
/// </summary>
public sealed class RobotGunner : Behaviour, IFrame
{
    public RobotWalker? walker;
    public weapons? arms;
    public SceneObject? flash;
    public AudioSource? sound;
    public AudioClip? shot;
    public float flashTime = 0.08f;

    float flashLeft;
    bool drawn;

    /// <summary>Bound to the fire control.</summary>
    public void Fire()
    {
        walker?.Shoot();
        ShowGun(0);
        drawn = true;
        flash?.SetActive(true);
        flashLeft = flashTime;
        sound?.PlayOneShot(shot);
    }

    public void OnFrame()
    {
        if (flashLeft > 0f)
        {
            flashLeft -= Time.deltaTime;
            if (flashLeft <= 0f) flash?.SetActive(false);
        }
        if (drawn && walker != null && walker.currentAction != HeroAnimations.Shoot)
        {
            drawn = false;
            ShowGun(2);
        }
    }

    void ShowGun(int shown)
    {
        var guns = arms?.guns;
        if (guns == null) return;
        for (int i = 0; i < guns.Length; i++) guns[i].SetActive(i == shown);
    }
}
