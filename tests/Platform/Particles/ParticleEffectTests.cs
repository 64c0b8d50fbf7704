/*
 * Checks how a ParticleEffect emits, moves, ages and clears its particles. A test takes an effect
 * from ParticleRig.Burst or ParticleRig.Stream and changes its settings, then the ParticleRig
 * constructor loads it into a scene, so whatever matters at start-up must be set before that.
 * Seconds advances whole frames of 1/60 s, after which the asserts read the particles and the
 * playing and emitting flags. The expected numbers follow from the presets: a one-second life, 30
 * particles a second for the stream and 2 m/s for the burst.
 */
using System.Numerics;
using Quadform.Platform;

namespace Quadform.Tests.Platform.Particles;

public class ParticleEffectTests
{
    [Theory]
    [InlineData(12, 100, 12)]
    [InlineData(50, 20, 20)]   // the pool is the cap
    [InlineData(5, 0, 0)]
    public void A_burst_gives_off_its_count_at_once_up_to_the_maximum(int burst, int max, int expected)
    {
        // The first count is read before a frame is run, so the burst must already be out when
        // loading ends.
        using var rig = new ParticleRig(ParticleRig.Burst(burst, max));
        Assert.Equal(expected, rig.Count);
        rig.Seconds(0.5f);
        Assert.Equal(expected, rig.Count); // a burst is all there is
    }

    [Fact]
    public void Particles_die_at_their_lifetime()
    {
        using var rig = new ParticleRig(ParticleRig.Burst(10));
        // 59 frames leave the particles one frame short of their 60-frame life. The next frame
        // kills them and, with nothing left to emit, ends play.
        rig.Seconds(59f / 60f);
        Assert.Equal(10, rig.Count);
        Assert.True(rig.Effect.isPlaying);
        rig.Seconds(1f / 60f);
        Assert.Equal(0, rig.Count);
        Assert.False(rig.Effect.isPlaying);
    }

    [Fact]
    public void A_steady_stream_emits_at_its_rate_and_levels_off_at_rate_times_lifetime()
    {
        using var rig = new ParticleRig(ParticleRig.Stream());
        rig.Seconds(0.5f);
        // 30 a second for 0.5 s makes 15; the lower bound leaves room for rounding to push the
        // last one into the next frame.
        Assert.InRange(rig.Count, 14, 15);
        rig.Seconds(2f);
        Assert.InRange(rig.Count, 29, 30);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_the_particles_out_live_out_their_time()
    {
        using var rig = new ParticleRig(ParticleRig.Stream());
        rig.Seconds(2f);
        rig.Effect.Stop();
        int left = rig.Count;
        // About 30 particles are out at Stop, their ages spread over a second, so half a second
        // later some have died and some have not.
        rig.Seconds(0.5f);
        Assert.InRange(rig.Count, 1, left - 1);
        Assert.True(rig.Effect.isPlaying);
        Assert.False(rig.Effect.isEmitting);
        // 30 + 33 frames make 1.05 s since Stop, more than the youngest particle's lifetime.
        rig.Seconds(0.55f);
        Assert.Equal(0, rig.Count);
        Assert.False(rig.Effect.isPlaying);
    }

    [Fact]
    public void An_effect_that_does_not_play_on_awake_emits_nothing_until_played()
    {
        var fx = ParticleRig.Stream();
        // Must be set before the rig is built, because loading the scene is what would start the
        // effect.
        fx.playOnAwake = false;
        using var rig = new ParticleRig(fx);
        rig.Seconds(2f);
        Assert.Equal(0, rig.Count);
        Assert.False(rig.Effect.isPlaying);
        rig.Effect.Play();
        rig.Seconds(1f / 3f);
        Assert.InRange(rig.Count, 9, 10);
    }

    [Fact]
    public void A_timed_effect_stops_emitting_after_its_duration_and_plays_until_its_last_particle_dies()
    {
        var fx = ParticleRig.Stream();
        fx.looping = false;
        fx.duration = 0.5f;
        using var rig = new ParticleRig(fx);
        // 27 frames, 0.45 s, fall short of the 0.5 s duration; the 6 after them pass it at 0.55 s.
        rig.Seconds(0.45f);
        Assert.True(rig.Effect.isEmitting);
        rig.Seconds(0.1f);
        Assert.False(rig.Effect.isEmitting);
        Assert.InRange(rig.Count, 14, 15);
        // Now at 1.35 s. The last particles left just before 0.5 s and live until nearly 1.5 s, so
        // play ends only within the next 0.2 s.
        rig.Seconds(0.8f);
        Assert.True(rig.Effect.isPlaying);
        rig.Seconds(0.2f);
        Assert.False(rig.Effect.isPlaying);
    }

    [Fact]
    public void Playing_while_emitting_changes_nothing_but_a_spent_burst_bursts_again()
    {
        var stream = ParticleRig.Stream();
        stream.burstCount = 5;
        using (var rig = new ParticleRig(stream))
        {
            // Loading has already played the stream and its burst of 5; a restart here would make
            // the count 10.
            rig.Effect.Play();
            Assert.Equal(5, rig.Count);
        }
        using (var rig = new ParticleRig(ParticleRig.Burst(5)))
        {
            // The burst has a duration of 0, so by now it no longer emits, though its 5 particles
            // live on. Play adds 5 more without clearing those.
            rig.Seconds(0.2f);
            rig.Effect.Play();
            Assert.Equal(10, rig.Count);
        }
    }

    [Fact]
    public void Time_scale_0_holds_every_particle_where_it_is()
    {
        using var rig = new ParticleRig(ParticleRig.Stream());
        rig.Seconds(0.5f);
        // A snapshot is needed, since the effect goes on updating its own particles.
        var before = rig.Effect.particles.ToArray();
        Time.timeScale = 0f;
        rig.Seconds(3f);
        Assert.Equal(before, rig.Effect.particles.ToArray());
        Time.timeScale = 1f;
        // 6 frames add about 3 particles, and none is a second old yet, so the count has to change
        // once time runs again.
        rig.Seconds(0.1f);
        Assert.NotEqual(before.Length, rig.Count);
    }

    [Fact]
    public void Particles_fly_at_their_speed_fall_with_gravity_and_fade_with_age()
    {
        var fx = ParticleRig.Burst(1);
        fx.gravity = new Vector3(0, -10f, 0);
        fx.startSize = 1f;
        fx.endSize = 0f;
        fx.startColor = Color.white;
        fx.endColor = new Color(1, 0, 0, 0);
        using var rig = new ParticleRig(fx);
        rig.Holder.transform.rotation = EulerMath.FromEuler(0, 90, 0); // faces +x
        // The burst given off at load flew along +z. It is cleared and played again so that the
        // particle starts with the new heading.
        rig.Effect.Clear();
        rig.Effect.Play();
        rig.Seconds(0.5f);
        var p = rig.Effect.particles[0];
        // After 0.5 s: 2 m/s gives 1 m along +x, and gravity gives 10 × 0.5² / 2 = 1.25 m down.
        // Adding up whole-frame velocities would give about 1.29 m or 1.21 m, which the three
        // decimals on Y rule out. Size, green and alpha are halfway from 1 to 0.
        Assert.Equal(1f, p.position.X, 2);
        Assert.Equal(ParticleRig.Origin.Y - 1.25f, p.position.Y, 3);
        Assert.Equal(0f, p.position.Z, 3);
        Assert.Equal(0.5f, p.size, 2);
        Assert.Equal(0.5f, p.color.g, 2);
        Assert.Equal(0.5f, p.color.a, 2);
    }

    [Fact]
    public void Particles_stay_inside_the_spread_cone()
    {
        var fx = ParticleRig.Burst(200, 200);
        fx.spreadAngle = 30f;
        fx.startSpeedMin = 1f;
        fx.startSpeedMax = 3f;
        using var rig = new ParticleRig(fx);
        rig.Seconds(0.1f);
        foreach (var p in rig.Effect.particles)
        {
            var dir = Vector3.Normalize(p.velocity);
            // The effect faces +z, so Z of the unit direction is the cosine of the angle to the
            // axis. The spread angle is thus measured from the axis to the cone's side, not across
            // the cone.
            Assert.True(dir.Z >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f, $"{dir} is outside the cone");
            Assert.InRange(p.velocity.Length(), 1f - 1e-4f, 3f + 1e-4f);
        }
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_effect_and_local_ones_go_with_it()
    {
        foreach (var space in new[] { ParticleSpace.World, ParticleSpace.Local })
        {
            var fx = ParticleRig.Burst(1);
            // With no speed of its own, a particle can only change its world position by being
            // carried along.
            fx.startSpeedMin = fx.startSpeedMax = 0f;
            fx.space = space;
            using var rig = new ParticleRig(fx);
            rig.Holder.transform.position += new Vector3(5, 0, 0);
            rig.Seconds(0.1f);
            // Positions are stored in simulation space, so both cases are brought to world space
            // before they are compared.
            var world = Vector3.Transform(rig.Effect.particles[0].position, rig.Effect.simulationToWorld);
            Assert.Equal(space == ParticleSpace.World ? 0f : 5f, world.X, 3);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_sparks_and_another_seed_other_ones()
    {
        Particle[] Run(uint seed)
        {
            var fx = ParticleRig.Burst(20);
            // A wide spread and speeds from 1 to 2 m/s give the seed something to vary; the plain
            // preset sends its particles all the same way.
            fx.spreadAngle = 90f;
            fx.startSpeedMin = 1f;
            fx.randomSeed = seed;
            using var rig = new ParticleRig(fx);
            rig.Seconds(0.3f);
            return rig.Effect.particles.ToArray();
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7).Select(p => p.position), Run(8).Select(p => p.position));
    }

    [Fact]
    public void Hiding_the_object_clears_the_effect_and_showing_it_plays_it_again()
    {
        using var rig = new ParticleRig(ParticleRig.Burst(8));
        rig.Seconds(0.2f);
        rig.Holder.SetActive(false);
        Assert.Equal(0, rig.Count);
        Assert.False(rig.Effect.isPlaying);
        Assert.DoesNotContain(rig.Effect, ParticleEffect.live);
        // No frame runs between this and the asserts: switching the object on must itself burst
        // again and put the effect back in the live list.
        rig.Holder.SetActive(true);
        Assert.Equal(8, rig.Count);
        Assert.Contains(rig.Effect, ParticleEffect.live);
    }

    [Fact]
    public void A_copied_effect_has_its_own_particles()
    {
        using var rig = new ParticleRig(ParticleRig.Burst(6));
        var copy = SceneObject.Instantiate(rig.Holder).GetComponent<ParticleEffect>()!;
        Assert.Equal(6, copy.particleCount);
        copy.Clear();
        Assert.Equal(6, rig.Count);
    }
}
