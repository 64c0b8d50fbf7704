using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// The enemy sequencer of a mission's content: its enemies come one at a time, each kill bringing
/// the next, and the extras have a line of their own. Entries that are missing or already
/// destroyed are passed over, so one bad entry cannot stop the line.
/// </summary>
public sealed class enemycounter : Behaviour, ISceneStart, IDestroyed
{
    /// <summary>The sequencer that started last; cleared as a mission is set up and when it goes.</summary>
    public static enemycounter? instance;

    public int counter;
    public int extracounter;
    public SceneObject?[] enemies = [];
    public SceneObject?[] extras = [];

    public void OnSceneStart()
    {
        instance = this;
        counter = FirstPresent(enemies, counter);
        Show(enemies, counter);
        if (extras.Length > 0)
        {
            extracounter = FirstPresent(extras, extracounter);
            Show(extras, extracounter);
        }
    }

    public void deadcounter() => counter = Next(enemies, counter);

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
