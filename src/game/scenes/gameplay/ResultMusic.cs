using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// Once the mission is decided the fight's music fades away under the sting and a calm loop
/// comes up for the result screen, both at the music volume. Counted on the unscaled clock: the
/// result screen freezes game time.
/// </summary>
public sealed class ResultMusic : Behaviour, ISceneStart, IFrame
{
    public levelmanager? level;
    public AudioSource? fight;
    public AudioSource? calm;
    public float fadeOut = 1.5f, calmAfter = 2.5f, fadeIn = 3f;
    float fightFull = 1f, calmFull = 1f;
    float since = -1f;

    public void OnSceneStart()
    {
        fightFull = fight?.volume ?? 1f;
        calmFull = calm?.volume ?? 1f;
    }

    public void OnFrame()
    {
        if (level == null || fight == null || calm == null) return;
        if (since < 0f)
        {
            if (level.outcome == MissionOutcome.None) return;
            since = 0f;
        }
        since += Time.unscaledDeltaTime;
        fight.volume = fightFull * Math.Clamp(1f - since / fadeOut, 0f, 1f);
        if (since >= fadeOut && fight.enabled) fight.enabled = false;
        if (since < calmAfter) return;
        if (!calm.enabled) calm.enabled = true;
        calm.volume = calmFull * Math.Clamp((since - calmAfter) / fadeIn, 0f, 1f);
    }
}
