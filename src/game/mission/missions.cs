using System.Collections;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Mission;

/// <summary>The mission statements and voice lines; types the current mission's statement letter by letter.</summary>
public sealed class missions : Behaviour, ISceneStart
{
    public int level;
    int n;
    public UiText? missionbottom;
    public string[] bottomstatements = [];
    public AudioClip?[] bottomstatementsaudio = [];

    public const float TypingDelay = 0.5f;
    public const float LetterDelay = 0.08f;

    public void OnSceneStart()
    {
        level = Prefs.GetInt(PrefKeys.SelectedLevel);
        n = Prefs.GetInt(PrefKeys.SelectedLevel) - 1;
    }

    /// <summary>One run of the typing; the waits count game time, so a pause holds it.</summary>
    public IEnumerator missionbottomread()
    {
        missionbottom!.text = "";
        yield return new WaitSeconds(TypingDelay);
        string statement = bottomstatements[n];
        var manager = GetComponent<mygamemanager>() ?? throw new InvalidOperationException("the mission controller has no mygamemanager");
        var voice = GetComponent<AudioSource>() ?? throw new InvalidOperationException("the mission controller has no audio source");
        var letter = new WaitSeconds(LetterDelay);
        foreach (char c in statement)
        {
            yield return letter;
            if (manager.soundchk && !voice.isPlaying) voice.PlayOneShot(bottomstatementsaudio[n]);
            missionbottom.text += c;
        }
    }

    /// <summary>Bound to the skip control: types the statement again from the start.</summary>
    public void skipstartstatement() => StartRoutine(missionbottomread());
}
