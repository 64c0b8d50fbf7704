using Quadform.Game.Combat;
using Quadform.Platform;

namespace Quadform.Game.Mission;

/// <summary>The melee attack: plays the attack, shows the body effect, and keeps the fire buttons hidden meanwhile.</summary>
public sealed class neweffects : Behaviour, ISceneStart
{
    public SceneObject? effect1;
    Animator? robo;
    int totalbtns;

    public void OnSceneStart()
    {
        effect1!.SetActive(false);
        robo = GetComponent<Animator>();
        var guns = GetComponent<weapons>() ?? throw new InvalidOperationException("the attacker has no weapons");
        totalbtns = guns.firebuttons.Length;
    }

    /// <summary>Bound to the attack control.</summary>
    public void Smash()
    {
        robo!.Play("attack");
        ShowFireButtons(false);
    }

    /// <summary>Bound to the point of the attack animation where the blow lands.</summary>
    public void GetBodyEffect()
    {
        effect1!.SetActive(true);
        Invoke(nameof(waitoff), 2f);
    }

    void waitoff()
    {
        effect1!.SetActive(false);
        ShowFireButtons(true);
    }

    void ShowFireButtons(bool shown)
    {
        var buttons = GetComponent<weapons>()!.firebuttons;
        for (int i = 0; i < totalbtns; i++) buttons[i].SetActive(shown);
    }
}
