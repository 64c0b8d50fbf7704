using Quadform.Platform;

namespace Quadform.Game.Vehicles;

/// <summary>
/// Slides a camera along a row of vehicles, one further each call, and round to the first
/// again. Only the camera's local x moves. The first vehicle is framed when the scene starts,
/// so the first call frames the second.
/// </summary>
public sealed class cammove : Behaviour, ISceneStart
{
    public SceneObject? mCam;
    int index;
    public SceneObject[] trucks = [];

    public void OnSceneStart() => movingCam();

    public void movingCam()
    {
        if (mCam == null || index >= trucks.Length || trucks[index] == null) return;
        Tween.MoveTo(mCam, new TweenArgs
        {
            { "x", trucks[index].transform.localPosition.X },
            { "time", 0.5f },
            { "islocal", true },
            { "easetype", EaseType.linear },
        });
        index++;
        if (index >= trucks.Length) index = 0;
    }
}
