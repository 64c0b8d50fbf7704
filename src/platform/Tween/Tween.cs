namespace Quadform.Platform;

/// <summary>
/// Moves and turns scene objects over time from a parameter table (see <see cref="TweenArgs"/>).
/// A tween runs in the frame loop in scaled time, so a time scale of 0 holds it; it starts
/// counting on the frame after the call. A new move on an object replaces the move running on
/// it, and likewise for rotations; a move and a rotation run side by side. A table that names no
/// axis or holds a value of the wrong kind is refused with an <see cref="ArgumentException"/>.
/// </summary>
public static class Tween
{
    /// <summary>Moves the named axes of the position (the local one when "islocal" is true) to the table's x, y, z.</summary>
    public static void MoveTo(SceneObject target, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(target);
        var track = TweenTrack.Parse(args, "move-to");
        if (target.isDestroyed) return;
        RunnerOf(target).BeginMove(track);
    }

    /// <summary>Turns the named Euler angles (degrees; local when "islocal" is true) to the table's x, y, z, the short way round.</summary>
    public static void RotateTo(SceneObject target, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(target);
        var track = TweenTrack.Parse(args, "rotate-to");
        if (target.isDestroyed) return;
        RunnerOf(target).BeginRotate(track);
    }

    /// <summary>Stops the object's move and rotation where they are.</summary>
    public static void Stop(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.GetComponent<TweenRunner>()?.StopAll();
    }

    static TweenRunner RunnerOf(SceneObject target) =>
        target.GetComponent<TweenRunner>() ?? target.AddComponent<TweenRunner>();
}
