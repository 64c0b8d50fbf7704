using Quadform.Game.Scenes;
using Quadform.Game.Scenes.DriveTest;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Scenes;

/// <summary>The developer scene, driven as a player would: pick a mover, hold the stick, watch it go.</summary>
public class DriveTestSceneTests
{
    [Theory]
    [InlineData("CarButton", "HeroCar", 8f)]
    [InlineData("FlyerButton", "FlyingCar", 4f)]
    [InlineData("TigerButton", "Tiger", 1.5f)]
    [InlineData("RobotButton", "Robot", 1.5f)]
    public void Each_mover_goes_forward_when_chosen_and_the_others_stay(string button, string mover, float minDistance)
    {
        using var g = new GameHost(scene: DriveTestScene.SceneName);
        g.Host.Frames(30);
        var movers = new[] { "HeroCar", "FlyingCar", "Tiger", "Robot" };
        var start = movers.ToDictionary(m => m, m => g.Host.Object(m).transform.position);

        Assert.True(g.Host.Click(button));
        Input.SetAxis("Vertical", 1f);
        g.Host.RunFor(3f);
        Input.SetAxis("Vertical", 0f);

        foreach (var m in movers)
        {
            var moved = System.Numerics.Vector3.Distance(start[m], g.Host.Object(m).transform.position);
            if (m == mover) Assert.True(moved > minDistance, $"{m} moved only {moved:F2}");
            else Assert.True(moved < 1f, $"{m} moved {moved:F2} though {mover} was chosen");
        }
    }

    [Fact]
    public void The_read_out_shows_the_car_speed_in_km_per_hour()
    {
        using var g = new GameHost(scene: DriveTestScene.SceneName);
        g.Host.Click("CarButton");
        Input.SetAxis("Vertical", 1f);
        g.Host.RunFor(3f);
        var car = SceneObject.FindObjectOfType<CarController>()!;
        var shown = int.Parse(g.Host.Label("SpeedText").Split(' ')[0]);
        Assert.True(car.speed > 20f);
        Assert.InRange(shown, (int)car.speed - 2, (int)car.speed + 2);
        Assert.NotNull(SceneObject.FindObjectOfType<DriveTestControls>());
    }
}
