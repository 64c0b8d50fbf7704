/*
 * Follows a Breakable from unarmed to broken, with blasts, a ramming body and an exploding
 * projectile. Building makes a shed with an intact child, an inactive child holding four loose
 * bodies, and one box collider on the root. Breaking swaps the two children and switches that
 * collider off. Initialise has to come before any hit or blast can break the shed, and nothing
 * puts it back together afterwards. Objects are created in the PhysicsScene callback, so the
 * locals they fill are null until its constructor has run it.
 */
using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Platform.Physics;

namespace Quadform.Tests.Platform.Destruction;

/// <summary>A breakable building: armed by an initialise that may be repeated, broken by a hard hit or a blast.</summary>
public class BreakableTests
{
    static Breakable Building(Vector3 at)
    {
        var root = new SceneObject("shed");
        root.transform.position = at;
        // The collider is centred at half its height, so it stands on the ground and spans 2 units
        // from the root along x and z.
        root.AddComponent(new BoxCollider { size = new Vector3(4, 3, 4), center = new Vector3(0, 1.5f, 0) });
        var intact = new SceneObject("intact", root);
        var pieces = new SceneObject("pieces", root);
        for (int i = 0; i < 4; i++)
        {
            var p = PhysicsScene.Box("piece" + i, new Vector3(i - 1.5f, 1f, 0), new Vector3(0.9f, 0.9f, 0.9f), parent: pieces);
            PhysicsScene.Body(p, mass: 10f);
        }
        // The pieces must be off until the break, since they stand inside the root collider.
        pieces.SetActive(false);
        return root.AddComponent(new Breakable { intact = intact, pieces = pieces, breakSpeed = 6f });
    }

    [Fact]
    public void Only_an_armed_building_breaks_and_arming_again_changes_nothing()
    {
        Breakable shed = null!;
        using var scene = new PhysicsScene(() => { PhysicsScene.Floor(); shed = Building(Vector3.Zero); });
        // The same blast breaks the shed further down, so being unarmed is the only reason it
        // fails here.
        Assert.False(shed.Explode(new Vector3(0, 1, 3), 20f, 6f));
        Assert.True(shed.intact!.activeSelf);

        shed.Initialise();
        shed.Initialise();
        Assert.True(shed.isInitialised);
        // Both calls are counted even though the second changes nothing.
        Assert.Equal(2, shed.initialiseCalls);
        Assert.False(shed.pieces!.activeSelf);

        Assert.False(shed.Explode(new Vector3(0, 1, 30), 20f, 6f)); // out of reach
        Assert.True(shed.Explode(new Vector3(0, 1, 3), 20f, 6f));
        Assert.True(shed.isBroken);
        Assert.False(shed.intact.activeSelf);
        Assert.True(shed.pieces.activeSelf);
        // Left enabled, the root box would still enclose the freed pieces and block whatever
        // passes through the wreck.
        Assert.False(shed.GetComponent<BoxCollider>()!.enabled);
        scene.Steps(5);
        var piece = shed.pieces.transform.GetChild(0).gameObject.GetComponent<Rigidbody>()!;
        // The blast is at z = 3 and the pieces stand at z = 0, so being pushed away means a
        // negative z velocity.
        Assert.True(piece.velocity.Z < -1f, $"piece pushed away from the blast, velocity {piece.velocity}");

        shed.Initialise(); // a broken building stays broken
        Assert.False(shed.Explode(new Vector3(0, 1, 3), 20f, 6f));
        Assert.False(shed.intact.activeSelf);
    }

    /// <summary>
    /// The shed's breakSpeed is 6, so the two rows lie well above and well below it.
    /// </summary>
    [Theory]
    [InlineData(12f, true)]
    [InlineData(3f, false)]
    public void A_hit_breaks_it_only_when_hard_enough(float speed, bool breaks)
    {
        Breakable shed = null!;
        Rigidbody ram = null!;
        using var scene = new PhysicsScene(() =>
        {
            shed = Building(Vector3.Zero);
            // Starts at z = -5, outside the wall at z = -2, and without gravity it stays at the
            // height of the wall's middle.
            var o = PhysicsScene.Box("ram", new Vector3(0, 1.5f, -5f), new Vector3(1, 1, 1));
            ram = PhysicsScene.Body(o, mass: 500f, gravity: false);
        });
        shed.Initialise();
        ram.velocity = new Vector3(0, 0, speed);
        scene.Steps(60);
        Assert.Equal(breaks, shed.isBroken);
    }

    [Fact]
    public void A_shot_that_explodes_beside_an_armed_building_breaks_it()
    {
        Breakable shed = null!;
        Projectile shot = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Floor();
            shed = Building(Vector3.Zero);
            var bolt = new SceneObject("bolt");
            bolt.transform.position = new Vector3(0, 1.5f, 12);
            shot = bolt.AddComponent(new Projectile { damage = 10, speed = 40f, lifeTime = 2f, explosionRadius = 4f, explosionForce = 20f });
        });
        shed.Initialise();
        // From z = 12 to the wall at z = 2 is 10 units, a quarter of a second at speed 40, so the
        // shot arrives long before its lifetime of 2 runs out.
        shot.Launch(null, new Vector3(0, 0, -1));
        scene.Steps(30);
        Assert.True(shed.isBroken);
        Assert.True(shed.pieces!.activeSelf);
    }
}
