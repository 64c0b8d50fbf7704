using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>A box that breaks: its broken version takes its place and the pieces fly apart from its centre.</summary>
public sealed class BreakBoxScript : Behaviour
{
    public const float Force = 150f, Radius = 30f;

    public SceneObject? breakedBox;

    [NotCopied] bool broken;

    public bool isBroken => broken;

    /// <summary>Once only: a second call in the same frame (two shots) must not leave two broken copies.</summary>
    public void Break()
    {
        if (broken || breakedBox == null) return;
        broken = true;
        var centre = transform.position;
        var copy = SceneObject.Instantiate(breakedBox, centre, transform.rotation);
        copy.SetActive(true); // the broken version is kept as a hidden template
        var bodies = new List<Rigidbody>();
        copy.CollectInChildren(bodies, includeInactive: false);
        foreach (var b in bodies) b.AddExplosionForce(Force, centre, Radius);
        SceneObject.Destroy(gameObject);
    }
}

/// <summary>Breaks its box when the box's hit points run out (a shot box falls apart).</summary>
public sealed class BreakOnDeath : FlightOnDead
{
    public override void OnDead(SceneObject? killer) => GetComponent<BreakBoxScript>()?.Break();
}
