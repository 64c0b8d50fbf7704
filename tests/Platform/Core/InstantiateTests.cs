/*
 * Checks that Instantiate copies a subtree with its inner references rewired, and that world and
 * local transforms agree along a parent chain. The copy test loads a scene through a host, fills a
 * Wiring component with references held in fields, an array, a list and a delegate, and compares
 * the copy with the template. The transform test needs no host and builds its objects directly.
 */
using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Core;

public class InstantiateTests
{
    public sealed class Wiring : Behaviour, ICreated
    {
        public SceneObject? inner;
        public Wiring? sibling;
        public SceneObject? outside;
        public SceneObject[] parts = [];
        public List<Transform> points = new();
        public float[] numbers = [1, 2, 3];
        public Action? bound;
        public int createdCount;
        public int pings;
        public void OnCreated() => createdCount++;
        public void Ping() => pings++;
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_keeps_references_to_the_outside()
    {
        SceneObject? template = null, outside = null;
        var scene = new LambdaScene("s", s =>
        {
            outside = new SceneObject("outside");
            template = new SceneObject("template");
            var a = new SceneObject("a", template);
            var b = new SceneObject("b", template);
            var w = template.AddComponent<Wiring>();
            var wb = b.AddComponent<Wiring>();
            w.inner = a;
            w.sibling = wb;
            w.outside = outside;
            w.parts = [a, b, outside];
            w.points.Add(b.transform);
            // The delegate is bound to a component inside the template, so the copy's delegate
            // must call the copy's b; the ping counts below tell the two apart.
            w.bound = wb.Ping;
            // Switched off while the scene is still being built, so the template's creation hook
            // does not run and its count stays 0.
            template.SetActive(false);
        });
        using var host = LambdaScene.Host(scene);
        host.LoadScene("s");
        host.Frame();

        var copy = SceneObject.Instantiate(template!, new Vector3(5, 0, 0), Quaternion.Identity);
        copy.SetActive(true);
        var w = copy.GetComponent<Wiring>()!;
        var original = template!.GetComponent<Wiring>()!;

        Assert.Same(copy.FindChild("a"), w.inner);
        Assert.Same(copy.FindChild("b")!.GetComponent<Wiring>(), w.sibling);
        Assert.Same(outside, w.outside);
        Assert.Equal(new SceneObject?[] { copy.FindChild("a"), copy.FindChild("b"), outside }, w.parts);
        Assert.Same(copy.FindChild("b")!.transform, w.points[0]);
        Assert.NotSame(original.points, w.points);
        Assert.NotSame(original.numbers, w.numbers);
        Assert.Equal(new Vector3(5, 0, 0), copy.transform.position);

        w.bound!();
        Assert.Equal(1, w.sibling!.pings);
        Assert.Equal(0, original.sibling!.pings);
        // The copy runs its own creation hook; the inactive template never ran one.
        Assert.Equal(1, w.createdCount);
        Assert.Equal(0, original.createdCount);
    }

    [Fact]
    public void World_pose_follows_the_parent_chain()
    {
        var parent = new SceneObject("p");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localEulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent);
        child.transform.localPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is scaled to (0, 0, 2), the 90 degree yaw turns that into (2, 0, 0), and
        // the parent's 10 makes it 12.
        var p = child.transform.position;
        Assert.Equal(12f, p.X, 3);
        Assert.Equal(0f, p.Z, 3);

        // Going the other way, the offset (0, 4, 0) lies on the yaw axis and is halved by the
        // scale to a local height of 2.
        child.transform.position = new Vector3(10, 4, 0);
        Assert.Equal(new Vector3(0, 2, 0), child.transform.localPosition, new Vector3Comparer(1e-4f));

        // Leaving the parent keeps the world pose, so the inherited scale of 2 moves into the
        // local scale.
        child.transform.SetParent(null);
        Assert.Equal(new Vector3(10, 4, 0), child.transform.position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(2, 2, 2), child.transform.localScale, new Vector3Comparer(1e-4f));
    }

    sealed class Vector3Comparer(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors within eps count as equal but could hash differently, so a constant keeps the
        /// two methods consistent.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
