using Quadform.Platform;

namespace Quadform.Game.Mission;

/// <summary>A hero form's collector: coins count towards the mission's coin goal, health items top up the bar.</summary>
public sealed class newpick : Behaviour, ITriggerEnter
{
    public SceneObject? healthimg;
    public SceneObject? coinimg;
    public UiSlider? healthbar;
    /// <summary>Carried along with the form: where the next pickup is put down.</summary>
    public Transform? spawnpos;
    /// <summary>Where the pickup chimes play, and what they are.</summary>
    public AudioSource? chime;
    public AudioClip? coinSound, healthSound;

    public const int CoinValue = 100;

    public void OnTriggerEnter(Collider other)
    {
        var pickup = other.gameObject;
        if (pickup.CompareTag("coin"))
        {
            coinimg!.SetActive(true);
            chime?.PlayOneShot(coinSound);
            levelmanager.instance!.CoinPickedUp(CoinValue);
            levelmanager.instance!.coinscount(CoinValue);
        }
        else if (pickup.CompareTag("health"))
        {
            healthimg!.SetActive(true);
            chime?.PlayOneShot(healthSound);
            HealthTopUp.Apply(healthbar!);
        }
        else
        {
            return;
        }
        levelmanager.instance!.picked = true;
        pickup.SetActive(false);
        Invoke(nameof(waitoff), 3f);
    }

    void waitoff()
    {
        coinimg!.SetActive(false);
        healthimg!.SetActive(false);
    }
}
