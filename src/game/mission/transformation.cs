using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Mission;

/// <summary>
/// One transformation effect: its animation runs while the object is shown and calls
/// <see cref="newtransform"/> at its trigger point; hiding the object resets the look for next time.
/// </summary>
public sealed class transformation : Behaviour, IEnabled, IDisabled
{
    public SceneObject? p1;
    public SceneObject? p2;
    public SceneObject? anim;
    public SceneObject? s1;
    public SceneObject? s2;

    public void OnEnabled()
    {
        var own = GetComponent<Animator>() ?? throw new InvalidOperationException("the effect object has no animation controller");
        own.enabled = true;
    }

    /// <summary>Bound to the trigger point of the effect's animation.</summary>
    public void newtransform()
    {
        p1!.SetActive(true);
        Invoke(nameof(wait), 1f);
    }

    void wait()
    {
        var animator = anim!.GetComponent<Animator>() ?? throw new InvalidOperationException("the effect's model has no animation controller");
        animator.Play("animal");
        p2!.SetActive(true);
    }

    public void OnDisabled()
    {
        p1!.SetActive(false);
        p2!.SetActive(false);
        var own = GetComponent<Animator>() ?? throw new InvalidOperationException("the effect object has no animation controller");
        own.enabled = false;
        s1!.transform.localScale = Vector3.One;
        s2!.transform.localScale = Vector3.Zero;
    }
}
