using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// A shop door that swings open when a walking character (tagged "Emerald AI") comes through its
/// trigger and swings back as it leaves, playing "door1" three seconds later. Each toggle turns
/// the door to the other target on its axis; the hero's forms do nothing to it.
/// </summary>
public sealed class dooropener : Behaviour, ISceneStart, IFrame, ITriggerEnter, ITriggerExit
{
    public float startangle;
    public float endangle = 90f;
    public float speed = 0.6f;
    public bool opened;
    public bool testing;
    public char a = 'y';

    public const string WalkerTag = "Emerald AI";
    public const float CloseDelay = 3f;

    /// <summary>How many toggles the door has made.</summary>
    [NotCopied] public int toggles;
    [NotCopied] ToggleMoves? moves;

    public void OnSceneStart() => testing = true;

    public void OnFrame()
    {
        if (!testing) return;
        openercloser();
        testing = false;
    }

    public void openercloser()
    {
        moves ??= new ToggleMoves();
        Tween.RotateTo(gameObject, moves.For(opened, a, startangle, speed, endangle, speed));
        opened = !opened;
        toggles++;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(WalkerTag)) return;
        openercloser();
        Log.Info("detextecd!!!!!!!");
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag(WalkerTag)) return;
        openercloser();
        Invoke(nameof(closedoor), CloseDelay);
    }

    void closedoor() => GetComponent<Animator>()?.Play("door1");

    /// <summary>The parameter key of an axis character; anything but x or z means y.</summary>
    internal static string AxisKey(char axis) => axis switch { 'x' or 'X' => "x", 'z' or 'Z' => "z", _ => "y" };
}
