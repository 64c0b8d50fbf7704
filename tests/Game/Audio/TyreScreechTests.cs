/*
 * Drives a car body at a fixed velocity and brake input in a small headless scene, then reads the
 * volume that TyreScreech leaves on its audio source. Each case names a driving state and whether
 * it should be heard.
 */
using System.Numerics;
using Quadform.Game.Vehicles;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.AudioTests;

/// <summary>The tyres squeal when the car slides or brakes hard at speed, and are silent while they grip.</summary>
public class TyreScreechTests
{
    public static TheoryData<string, Vector3, float, bool> Cases => new()
    {
        { "rolling straight", new Vector3(0, 0, 20f), 0f, false },
        { "sliding sideways", new Vector3(10f, 0, 10f), 0f, true },
        { "braking hard at speed", new Vector3(0, 0, 25f), 1f, true },
        { "braking at walking pace", new Vector3(0, 0, 3f), 1f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_squeal_follows_how_hard_the_tyres_are_pushed(string what, Vector3 velocity, float brake, bool heard)
    {
        // Filled in by the scene's build callback, so they are usable only after the scene has
        // loaded.
        TyreScreech? screech = null;
        Rigidbody? body = null;
        CarController? car = null;
        var scene = new LambdaScene("tyres", _ =>
        {
            var o = new SceneObject("car");
            body = o.AddComponent(new Rigidbody { useGravity = false, drag = 0f });
            car = o.AddComponent(new CarController());
            var source = new SceneObject("TyreSound", o).AddComponent(new AudioSource { loop = true });
            screech = o.AddComponent(new TyreScreech { car = car, source = source });
        });
        using var host = LambdaScene.Host(scene);
        host.LoadScene("tyres");
        host.Frame();
        for (int i = 0; i < 30; i++)
        {
            // Set again before each frame, so the car's own simulation cannot bleed off the slide
            // or the speed while the volume responds.
            body!.velocity = velocity;
            car!.brakeInput = brake;
            host.Frame();
        }
        float level = screech!.source!.volume;
        // Silence must be exactly zero and a squeal above 0.2, so a level of 0.1 fails either way.
        Assert.True(heard ? level > 0.2f : level == 0f, $"{what}: {level}");
    }
}
