using Quadform.Game.Ads;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// The settings panel: music volume, sound-effects volume and graphics quality. The stored values
/// are applied once, the first time this behaviour runs in a scene; after that every slider move is
/// applied and stored at once. It also carries the button entry for the coin-paying rewarded ad.
/// </summary>
public sealed class settingscript : Behaviour, ISceneStart
{
    public UiSlider? Musicslider;
    public UiSlider? Soundslider;
    public UiSlider? QualitySlider;
    public AudioSource? Sound;
    public AudioSource[] Music = [];

    /// <summary>The reward the settings panel asks the ad manager for, in coins.</summary>
    public const int RewardCoins = AdsManager.RewardCoins;

    public void OnSceneStart()
    {
        // Before the player chooses, the level is what the host measured this machine can hold.
        float q = Prefs.HasKey(PrefKeys.Quality) ? Prefs.GetFloat(PrefKeys.Quality, 0f) : Device.GetQualityLevel();
        // The sliders only show what is applied here: moving them from code must not write the
        // store back (a fresh install keeps no keys until the player changes something).
        QualitySlider?.SetValueWithoutNotify(q);

        // A missing source or an empty music list ends the run at the step that needs it, as any
        // missing scene reference does; the steps before it stay applied.
        float music = Prefs.GetFloat(PrefKeys.Music, 1f);
        foreach (var source in Music) source.volume = music;
        if (Musicslider != null)
        {
            if (Music.Length == 0) return;
            Musicslider.SetValueWithoutNotify(Music[0].volume);
        }

        if (Sound == null) return;
        Sound.volume = Prefs.GetFloat(PrefKeys.Sound, 1f);
        Soundslider?.SetValueWithoutNotify(Sound.volume);
        // The scene's other sources (the shop's clicks, a panel's own) follow the same volume.
        SceneVolumes.Apply(gameObject.Scene, Music, music, Sound.volume);

        Device.SetQualityLevel(RoundLevel(q));
    }

    /// <summary>Shows the level in force (the host may have measured one since the scene started).</summary>
    public void ShowQuality() => QualitySlider?.SetValueWithoutNotify(Device.GetQualityLevel());

    public void MusicSelector()
    {
        if (Musicslider == null) return;
        float v = Musicslider.value;
        foreach (var source in Music) source.volume = v;
        Prefs.SetFloat(PrefKeys.Music, v);
    }

    public void volumeSelector()
    {
        if (Soundslider == null || Sound == null) return;
        Sound.volume = Soundslider.value;
        SceneVolumes.Apply(gameObject.Scene, Music, Music.Length > 0 ? Music[0].volume : 1f, Sound.volume);
        Prefs.SetFloat(PrefKeys.Sound, Soundslider.value);
    }

    public void Qualityset()
    {
        if (QualitySlider == null) return;
        int level = RoundLevel(QualitySlider.value);
        Device.SetQualityLevel(level);
        Prefs.SetFloat(PrefKeys.Quality, level);
    }

    public void rewardedinterstitial(string rewardtype) =>
        AdsManager.Instance?.ShowRewardedInterstitialAd(rewardtype, RewardCoins);

    internal static int RoundLevel(float value) => StoredControls.QualityLevel(value);
}
