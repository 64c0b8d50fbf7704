using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>A destroy mission's line of targets, taken as a whole: the first ones gone at once (a restart from a checkpoint).</summary>
public static class EnemyLine
{
    /// <summary>Removes the first <paramref name="killed"/> targets of the sequencer in <paramref name="level"/> before it brings any.</summary>
    public static void RemoveFirst(SceneObject level, int killed)
    {
        if (killed <= 0) return;
        var line = level.GetComponentInChildren<enemycounter>(includeInactive: true);
        if (line == null) return;
        for (int i = 0; i < killed && i < line.enemies.Length; i++)
        {
            var enemy = line.enemies[i];
            if (enemy == null) continue;
            enemy.SetActive(false);
            SceneObject.Destroy(enemy);
        }
    }
}
