using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// The enemy sequencer of a mission's content: its enemies come one at a time, each kill bringing
/// the next, and the extras have a line of their own. Entries that are missing or already
/// destroyed are passed over, so one bad entry cannot stop the line. With a <see cref="wave"/> of
/// more than one the enemies come that many at a time, and the next wave when the whole of the
/// last is down; <see cref="counter"/> is then the first of the wave that is up.
/// </summary>
public sealed class enemycounter : Behaviour, ISceneStart, IDestroyed
{
    /// <summary>The sequencer that started last; cleared as a mission is set up and when it goes.</summary>
    public static enemycounter? instance;

    public int counter;
    public int extracounter;
    public SceneObject?[] enemies = [];
    public SceneObject?[] extras = [];
    /// <summary>Enemies brought at once (1: one after another).</summary>
    public int wave = 1;
    /// <summary>When set, the first wave's size (a compound's pylons come together); <see cref="wave"/> after it.</summary>
    public int firstWave;
    [NotCopied] int waveEnd;

    public void OnSceneStart()
    {
        instance = this;
        counter = FirstPresent(enemies, counter);
        if (wave > 1 || firstWave > 1) ShowWave(counter, firstWave > 0 ? firstWave : wave);
        else Show(enemies, counter);
        if (extras.Length > 0)
        {
            extracounter = FirstPresent(extras, extracounter);
            Show(extras, extracounter);
        }
    }

    public void deadcounter()
    {
        if (wave <= 1 && firstWave <= 1) { counter = Next(enemies, counter); return; }
        // The wave is over when none of it is left standing; until then the first still up leads it.
        int first = counter;
        while (first < waveEnd && !Standing(enemies[first])) first++;
        if (first < waveEnd) { counter = first; return; }
        int next = FirstPresent(enemies, waveEnd);
        if (next >= enemies.Length || !Present(enemies[next])) return; // nothing left to bring
        ShowWave(next, wave);
    }

    /// <summary>The end (exclusive) of the wave that is up.</summary>
    public int waveEnds => wave > 1 || firstWave > 1 ? waveEnd : counter + 1;

    void ShowWave(int from, int size)
    {
        counter = from;
        waveEnd = Math.Min(enemies.Length, from + Math.Max(1, size));
        for (int i = from; i < waveEnd; i++) Show(enemies, i);
    }

    /// <summary>Present and not yet killed (a killed enemy stays present a moment while it shows its coins).</summary>
    static bool Standing(SceneObject? o) => Present(o) && o!.GetComponent<DamageManager>() is not { isDead: true };

    public void deadcounterextra() => extracounter = Next(extras, extracounter);

    public void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    static int Next(SceneObject?[] list, int at)
    {
        if (at >= list.Length - 1) return at;
        int next = FirstPresent(list, at + 1);
        if (next >= list.Length) return at; // nothing left to bring
        Show(list, next);
        return next;
    }

    static int FirstPresent(SceneObject?[] list, int from)
    {
        int i = Math.Max(0, from);
        while (i < list.Length && !Present(list[i])) i++;
        return i < list.Length ? i : from;
    }

    static bool Present(SceneObject? o) => o != null && !o.isDestroyed;

    static void Show(SceneObject?[] list, int at)
    {
        if (at >= 0 && at < list.Length && Present(list[at])) list[at]!.SetActive(true);
    }
}
