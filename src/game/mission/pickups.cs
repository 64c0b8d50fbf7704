using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Mission;

/// <summary>
/// A plain collector: coins go straight into the balance. It hides everything it touches, so it
/// belongs only where nothing but pickups can reach it.
/// </summary>
public sealed class pickups : Behaviour, ITriggerEnter
{
    public SceneObject? healthimg;
    public SceneObject? coinimg;
    public UiSlider? healthbar;

    public void OnTriggerEnter(Collider other)
    {
        var touched = other.gameObject;
        if (touched.CompareTag("coin"))
        {
            coinimg!.SetActive(true);
            Prefs.AddInt(PrefKeys.Cash, newpick.CoinValue);
        }
        else if (touched.CompareTag("health"))
        {
            healthimg!.SetActive(true);
            HealthTopUp.Apply(healthbar!);
        }
        touched.SetActive(false);
        Invoke(nameof(waitoff), 3f);
    }

    void waitoff()
    {
        coinimg!.SetActive(false);
        healthimg!.SetActive(false);
    }
}
