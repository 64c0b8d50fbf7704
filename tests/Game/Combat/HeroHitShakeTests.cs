/*
 * Plays mission 4 as the robot and checks that a hit on the hero shakes only the robot's camera,
 * and that the shake is over a second later.
 */
using Quadform.Game.Combat;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Combat;

public class HeroHitShakeTests
{
    [Fact]
    public void A_hit_on_the_hero_jolts_the_camera_that_draws_and_no_other()
    {
        using var m = new MissionHost(4).Playing(); // the robot
        m.Host.Frames(5);
        var drawing = m.Level.cameras[HeroForm.Robot].GetComponent<CameraShake>()!;
        var hidden = m.Level.cameras[HeroForm.Car].GetComponent<CameraShake>()!;

        m.Level.players[HeroForm.Robot].GetComponent<DamageManager>()!.ApplyDamage(100, null);
        // A single frame, so the shake is read before it can run out.
        m.Host.Frame();
        Assert.True(drawing.isShaking);
        Assert.False(hidden.isShaking);
        m.Host.RunFor(1f);
        Assert.False(drawing.isShaking);
    }
}
