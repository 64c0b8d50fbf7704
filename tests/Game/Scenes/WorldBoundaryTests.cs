using Quadform.Game.State;
using System.Numerics;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Vehicles;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Scenes;

/// <summary>The hero cannot leave the district: walls that hold at speed, a ceiling for the flyer, and the net under both.</summary>
public class WorldBoundaryTests
{
    const int CarMission = 3; // starts as the car

    // (speed, heading in degrees from straight at the wall, which wall)
    [Theory]
    [InlineData(24f, 0f, 0)]
    [InlineData(46f, 0f, 0)]
    [InlineData(46f, 35f, 1)]
    [InlineData(46f, 0f, 2)]
    [InlineData(80f, 10f, 3)]
    public void A_fast_car_driven_into_a_wall_stays_inside_it(float speed, float angle, int wall)
    {
        using var m = new MissionHost(CarMission).Playing();
        var car = m.Level.players[HeroForm.Car];
        Assert.Same(car, m.Level.currentplayer);
        var net = m.Level.GetComponent<WorldNet>()!;
        var body = car.GetComponent<Rigidbody>()!;
        var boost = car.GetComponent<aircontrol>()!;

        // Wall 0 is at +z, 1 at -z, 2 at +x, 3 at -x; the car starts 12 m short of it heading in.
        float face = wall is 0 or 2 ? 0f : 180f;
        float yaw = (wall < 2 ? face : face + 90f) + angle;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        float d = CityBuilder.BoundaryHalf - 12f;
        var start = wall switch { 0 => new Vector3(0, 1, d), 1 => new Vector3(0, 1, -d), 2 => new Vector3(d, 1, 0), _ => new Vector3(-d, 1, 0) };
        car.transform.position = start;
        car.transform.rotation = heading;
        body.position = start;
        body.rotation = heading;
        body.velocity = Vector3.Transform(Vector3.UnitZ, heading) * speed;

        for (int i = 0; i < 240; i++)
        {
            Input.SetAxis(InputAxis.Vertical, 1f);
            boost.Spdup1();
            m.Host.Frame(1 / 60f);
            Assert.True(WorldNet.Inside(car.transform.position), $"frame {i}: the car is at {car.transform.position}");
        }
        Assert.Equal(0, net.returns); // the wall held it, not the net
    }

    [Fact]
    public void The_flyer_climbing_with_the_button_held_stops_at_the_ceiling_and_cannot_pass_a_wall()
    {
        using var m = new MissionHost(CarMission).Playing();
        m.Level.CartoFlyingCar();
        m.Host.RunFor(6f);
        var flyer = m.Level.players[HeroForm.FlyingCar];
        Assert.Same(flyer, m.Level.currentplayer);
        var net = m.Level.GetComponent<WorldNet>()!;

        float highest = 0f;
        for (int i = 0; i < 60 * 40; i++)
        {
            Input.SetButton(InputButton.Ascend, true);
            Input.SetAxis(InputAxis.Vertical, 1f);
            m.Host.Frame(1 / 60f);
            highest = MathF.Max(highest, flyer.transform.position.Y);
        }
        Assert.InRange(highest, CityBuilder.FlightCeiling - 5f, CityBuilder.FlightCeiling + 1f);
        Assert.True(WorldNet.Inside(flyer.transform.position), $"the flyer is at {flyer.transform.position}");
        Assert.Equal(0, net.returns);
    }

    public static TheoryData<int, Vector3> LostPlaces => new()
    {
        { 0, new Vector3(12f, -60f, 47f) },          // robot fallen through the ground
        { 2, new Vector3(40f, -500f, -13f) },        // car falling for ever
        { 2, new Vector3(CityBuilder.BoundaryHalf + 30f, 0.5f, 70f) }, // past a wall
        { 3, new Vector3(-20f, 400f, 8f) },          // flyer over the walls
    };

    [Theory]
    [MemberData(nameof(LostPlaces))]
    public void A_form_that_leaves_the_world_is_put_back_on_the_nearest_street_behind_a_fade(int form, Vector3 lost)
    {
        using var m = new MissionHost(form == 0 ? 1 : CarMission).Playing();
        if (form == HeroForm.FlyingCar)
        {
            m.Level.CartoFlyingCar();
            m.Host.RunFor(6f);
        }
        var hero = m.Level.players[form];
        Assert.Same(hero, m.Level.currentplayer);
        var net = m.Level.GetComponent<WorldNet>()!;
        var body = hero.GetComponent<Rigidbody>()!;
        hero.transform.position = lost;
        body.position = lost;
        body.velocity = new Vector3(3f, -40f, 0f);

        m.Host.Frame(1 / 60f);

        Assert.Equal(1, net.returns);
        var p = hero.transform.position;
        Assert.True(WorldNet.Inside(p), $"put back at {p}");
        Assert.InRange(p.Y, 0f, 3f);
        // On a street: one of its ground coordinates lies on a street line.
        Assert.True(OnLine(p.X) || OnLine(p.Z), $"{p} is not on a street");
        Assert.True(body.velocity.Length() < 1f, $"still moving at {body.velocity}");
        var fade = SceneObject.Find("returnfade")!;
        Assert.True(fade.activeSelf);
        Assert.True(Log.Contains("left the world"));

        m.Host.RunFor(WorldNet.FadeSeconds + 0.1f);
        Assert.False(fade.activeSelf);
        Assert.True(WorldNet.Inside(hero.transform.position));
        Assert.Equal(1, net.returns);
    }

    static bool OnLine(float c) => MathF.Abs(c / 30f - MathF.Round(c / 30f)) < 1e-3f;

    [Theory]
    [InlineData(12f, 47f, 0f, 47f)]      // nearer the x = 0 street
    [InlineData(40f, -7f, 40f, 0f)]      // nearer the z = 0 street
    [InlineData(500f, 70f, 120f, 70f)]   // far outside: onto the ring road
    [InlineData(-400f, -400f, -120f, -120f)]
    public void The_nearest_street_is_the_closer_street_line_inside_the_ring_road(float x, float z, float ex, float ez)
    {
        var s = WorldNet.NearestStreet(new Vector3(x, -50f, z));
        Assert.Equal(new Vector3(ex, 0f, ez), s);
    }
}
