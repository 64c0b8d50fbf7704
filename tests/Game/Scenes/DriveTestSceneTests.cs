/*
 * Loads the drive test scene in a GameHost and works it through its buttons and the vertical axis,
 * then compares positions, the speed label and part rotations before and after some seconds of
 * play. The axis is static input that stays set until changed, so a test holds it for a whole run.
 * Objects are found by name, so renaming one in the scene breaks these tests.
 */
using Quadform.Game.Scenes;
using Quadform.Game.Scenes.DriveTest;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Scenes;

/// <summary>The developer scene, driven as a player would: pick a mover, hold the stick, watch it go.</summary>
public class DriveTestSceneTests
{
    /// <summary>
    /// Each row gives the button, its mover and the least distance expected in 3 s; the car must go
    /// furthest.
    /// </summary>
    [Theory]
    [InlineData("CarButton", "HeroCar", 8f)]
    [InlineData("FlyerButton", "FlyingCar", 4f)]
    [InlineData("TigerButton", "Tiger", 1.5f)]
    [InlineData("RobotButton", "Robot", 1.5f)]
    public void Each_mover_goes_forward_when_chosen_and_the_others_stay(string button, string mover, float minDistance)
    {
        using var g = new GameHost(scene: DriveTestScene.SceneName);
        // Lets the scene settle first, so that the movers' early motion isn't counted as driving.
        g.Host.Frames(30);
        var movers = new[] { "HeroCar", "FlyingCar", "Tiger", "Robot" };
        var start = movers.ToDictionary(m => m, m => g.Host.Object(m).transform.position);

        Assert.True(g.Host.Click(button));
        Input.SetAxis(InputAxis.Vertical, 1f);
        g.Host.RunFor(3f);
        // Releases the stick, which would otherwise stay pushed.
        Input.SetAxis(InputAxis.Vertical, 0f);

        foreach (var m in movers)
        {
            // Straight-line distance in all three axes. The movers not chosen may shift by up to 1
            // unit, as bodies at rest can still settle a little.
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
        Input.SetAxis(InputAxis.Vertical, 1f);
        g.Host.RunFor(3f);
        var car = SceneObject.FindObjectOfType<CarController>()!;
        // The label starts with the number, followed by a space and the rest of the text.
        var shown = int.Parse(g.Host.Label("SpeedText").Split(' ')[0]);
        Assert.True(car.speed > 20f);
        // Two units either way allow for rounding and for a label slightly behind the car; the
        // speed check above rules out a match at standstill.
        Assert.InRange(shown, (int)car.speed - 2, (int)car.speed + 2);
        Assert.NotNull(SceneObject.FindObjectOfType<DriveTestControls>());
    }

    [Fact]
    public void Rotors_wheels_and_wings_move_on_their_own()
    {
        using var g = new GameHost(scene: DriveTestScene.SceneName);
        var flyer = g.Host.Object("FlyingCar");
        var wing = flyer.FindDescendant("wingL")!.transform;
        var rotor = flyer.FindDescendant("podLF")!.FindChild("rotor")!.transform;
        var wheel = g.Host.Object("PathCar").FindDescendant("wheelFR")!.transform;
        // Rotations are value types, so the tuple keeps the old ones while the transforms move on.
        // No button or stick is used in this test.
        var before = (wing.localRotation, rotor.localRotation, wheel.localRotation);
        g.Host.RunFor(0.4f);
        Assert.NotEqual(before.Item1, wing.localRotation);
        Assert.NotEqual(before.Item2, rotor.localRotation);
        Assert.NotEqual(before.Item3, wheel.localRotation);

        // Hidden with its craft, the wings stop.
        flyer.SetActive(false);
        // Read after hiding, so the exact comparison covers only the time the craft is inactive.
        var held = wing.localRotation;
        g.Host.RunFor(0.4f);
        Assert.Equal(held, wing.localRotation);
    }
}
