/*
 * Checks the camera clearance geometry on bare numbers, with no scene or engine. The ray tests aim
 * at a sphere and a box centred on the origin, so the expected distances can be worked out by
 * hand. The Reach tests swap the physics world for WallEdge, a single plane with an open side, and
 * look at how probe width, padding and the closest limit shape the result. The last test steps
 * CameraPullIn, which carries its distance from one call to the next.
 */
using System.Numerics;
using Quadform.Platform;

namespace Quadform.Tests.Platform.Cameras;

/// <summary>The geometry that keeps a follow camera out of walls, towers and tree crowns.</summary>
public class CameraClearanceTests
{
    /// <summary>
    /// The sphere has radius 2 at the origin, so from z = -10 the head-on hit is at 8. The near
    /// misses sit just past a limit: 2.5 to the side is outside the radius, and a ray of 7.9 ends
    /// 0.1 short.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool, float> SphereCases => new()
    {
        // name, origin, direction, max distance, hits, distance
        { "head on", new Vector3(0, 0, -10), Vector3.UnitZ, 100f, true, 8f },
        { "grazing off to the side", new Vector3(2.5f, 0, -10), Vector3.UnitZ, 100f, false, 0f },
        { "pointing away", new Vector3(0, 0, -10), -Vector3.UnitZ, 100f, false, 0f },
        { "starting inside", new Vector3(0, 0.5f, 0), Vector3.UnitZ, 100f, false, 0f },
        { "beyond the ray's end", new Vector3(0, 0, -10), Vector3.UnitZ, 7.9f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(SphereCases))]
    public void A_ray_meets_a_sphere_only_from_outside_and_within_its_length(string name, Vector3 origin, Vector3 dir, float max, bool hits, float at)
    {
        bool hit = CameraClearance.RaySphere(origin, dir, max, Vector3.Zero, 2f, out float d);
        Assert.True(hit == hits, name);
        if (hits) Assert.Equal(at, d, 3);
    }

    /// <summary>
    /// The box reaches 1 from its centre along each axis, so face on the hit is at 10 - 1 = 9 and a
    /// ray of 8.5 falls short. Turned 45 degrees, its corner lies at x = 1.414; at x = 1.2 the
    /// surface is 0.214 before the centre plane, giving 9.786.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, bool, float> BoxCases => new()
    {
        // name, origin, direction, box yaw (degrees), max distance, hits, distance
        { "face on", new Vector3(0, 0, -10), Vector3.UnitZ, 0f, 100f, true, 9f },
        { "past a corner", new Vector3(1.2f, 0, -10), Vector3.UnitZ, 0f, 100f, false, 0f },
        // Turned 45 degrees the same ray meets the corner, sqrt(2) out from the centre.
        { "the corner of a turned box", new Vector3(1.2f, 0, -10), Vector3.UnitZ, 45f, 100f, true, 10f - (MathF.Sqrt(2f) - 1.2f) },
        { "along a face, outside it", new Vector3(0, 1.5f, -10), Vector3.UnitZ, 0f, 100f, false, 0f },
        { "starting inside", new Vector3(0, 0, 0.5f), Vector3.UnitZ, 0f, 100f, false, 0f },
        { "short of the box", new Vector3(0, 0, -10), Vector3.UnitZ, 0f, 8.5f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void A_ray_meets_a_turned_box_only_from_outside_and_within_its_length(string name, Vector3 origin, Vector3 dir, float yaw, float max,
        bool hits, float at)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        bool hit = CameraClearance.RayBox(origin, dir, max, Vector3.Zero, turn, Vector3.One, out float d);
        Assert.True(hit == hits, name);
        if (hits) Assert.Equal(at, d, 3);
    }

    /// <summary>A wall across the x axis from <see cref="fromX"/> on, at depth <see cref="z"/>: the edge of a doorway.</summary>
    struct WallEdge(float z, float fromX) : ICameraRayCaster
    {
        public readonly bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
        {
            distance = 0f;
            // A ray running along the wall never crosses its plane, and the division below would
            // blow up.
            if (MathF.Abs(direction.Z) < 1e-6f) return false;
            float t = (z - origin.Z) / direction.Z;
            if (t < 0f || t > maxDistance) return false;
            // Crossing the plane on the open side of the edge is a miss: this is the doorway.
            if ((origin + direction * t).X < fromX) return false;
            distance = t;
            return true;
        }
    }

    [Fact]
    public void The_thick_ray_pulls_in_for_a_wall_edge_the_centre_ray_just_misses()
    {
        // The camera 6 m behind along -z; a wall 4 m back that starts 0.2 m to the side of the line.
        var edge = new WallEdge(-4f, 0.2f);
        float thin = CameraClearance.Reach(ref edge, Vector3.Zero, -Vector3.UnitZ, 6f, probe: 0f, padding: 0.3f);
        // With no probe the ray stays at x = 0, short of the edge at 0.2, and keeps the full 6. A
        // probe of 0.35 reaches past the edge, meets the wall at 4 and gives up 0.3 of padding:
        // 3.7.
        float thick = CameraClearance.Reach(ref edge, Vector3.Zero, -Vector3.UnitZ, 6f, probe: 0.35f, padding: 0.3f);
        Assert.Equal(6f, thin);
        Assert.Equal(3.7f, thick, 4);
    }

    [Fact]
    public void An_obstacle_at_the_target_leaves_the_closest_pull_and_a_clear_way_the_whole_distance()
    {
        // The wall is 0.1 away, less than the 0.3 padding, so the plain result would be negative
        // and the closest limit of 0.8 takes over. Starting at x = -100, it leaves no gap for the
        // probe.
        var wall = new WallEdge(-0.1f, -100f);
        Assert.Equal(0.8f, CameraClearance.Reach(ref wall, Vector3.Zero, -Vector3.UnitZ, 6f, 0.35f, 0.3f, closest: 0.8f));
        var far = new WallEdge(-50f, -100f);
        Assert.Equal(6f, CameraClearance.Reach(ref far, Vector3.Zero, -Vector3.UnitZ, 6f, 0.35f, 0.3f, closest: 0.8f));
    }

    [Fact]
    public void Pulling_in_is_at_once_and_easing_out_takes_a_while()
    {
        var pull = new CameraPullIn();
        Assert.Equal(6f, pull.Next(6f, 1f / 60f));
        Assert.Equal(2f, pull.Next(2f, 1f / 60f));
        // These calls depend on order: the jump from 6 to 2 was immediate, and this first step
        // back must move, yet by no more than half a metre.
        float next = pull.Next(6f, 1f / 60f);
        Assert.InRange(next, 2.01f, 2.5f);
        // Three seconds of steps at 60 a second, enough to come back to 6 within two decimals.
        for (int i = 0; i < 180; i++) next = pull.Next(6f, 1f / 60f);
        Assert.Equal(6f, next, 2);
    }
}
