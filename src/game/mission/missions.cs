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

    // One typing at a time: a second would interleave its letters with the first's.
    Routine? typing;

    public void OnSceneStart()
    {
        level = Prefs.GetInt(PrefKeys.SelectedLevel);
        n = Prefs.GetInt(PrefKeys.SelectedLevel) - 1;
    }

    /// <summary>One run of the typing; the waits count game time, so a pause holds it.</summary>
    public IEnumerator missionbottomread() => Typing(realtime: false);

    /// <summary>Types the statement as the briefing opens.</summary>
    public void StartTyping()
    {
        StopRoutine(typing);
        typing = StartRoutine(missionbottomread());
    }

    IEnumerator Typing(bool realtime)
    {
        missionbottom!.text = "";
        yield return realtime ? new WaitRealSeconds(TypingDelay) : new WaitSeconds(TypingDelay);
        string statement = bottomstatements[n];
        var manager = GetComponent<mygamemanager>() ?? throw new InvalidOperationException("the mission controller has no mygamemanager");
        var voice = GetComponent<AudioSource>() ?? throw new InvalidOperationException("the mission controller has no audio source");
        object letter = realtime ? new WaitRealSeconds(LetterDelay) : new WaitSeconds(LetterDelay);
        foreach (char c in statement)
        {
            yield return letter;
            if (manager.soundchk && !voice.isPlaying) voice.PlayOneShot(bottomstatementsaudio[n]);
            missionbottom.text += c;
        }
    }

    /// <summary>
    /// Bound to the skip control: types the statement again from the start. It counts real time,
    /// because during play the statement is read with the game paused.
    /// </summary>
    public void skipstartstatement()
    {
        StopRoutine(typing);
        typing = StartRoutine(Typing(realtime: true));
    }

    /// <summary>The statement at once and whole (the panel reopened during play, where a half-typed, paused text helps no one).</summary>
    public void ShowWhole()
    {
        StopRoutine(typing);
        typing = null;
        if (missionbottom != null && n >= 0 && n < bottomstatements.Length) missionbottom.text = bottomstatements[n];
    }
}
