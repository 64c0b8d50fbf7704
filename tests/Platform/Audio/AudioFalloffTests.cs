/*
 * Pins down how distance and direction turn into loudness and left-right balance. The gain tests
 * call AudioFalloff.Gain directly, once with a table and once in a fine walk over distance. The
 * placement tests go through AudioFalloff.Place, which joins that gain with a balance from -1
 * (left) to 1 (right) and takes an optional blend. No scene or device is needed, as the functions
 * work on plain vectors.
 */
using System.Numerics;
using Quadform.Platform;

namespace Quadform.Tests.Platform.AudioTests;

public class AudioFalloffTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(AudioFalloff.NearDistance, 1f)]
    [InlineData(2 * AudioFalloff.NearDistance, 0.5f)]
    [InlineData(10 * AudioFalloff.NearDistance, 0.1f)]
    [InlineData(AudioFalloff.FarDistance, 0f)]
    [InlineData(10 * AudioFalloff.FarDistance, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Gain_is_full_near_halves_with_double_distance_and_ends_at_the_far_distance(float distance, float gain)
    {
        Assert.Equal(gain, AudioFalloff.Gain(distance), 4);
    }

    [Fact]
    public void Gain_never_rises_with_distance_and_has_no_jumps()
    {
        float last = AudioFalloff.Gain(0f);
        // Runs 1 m past the far distance, so the last drop to zero is held to the same limits as
        // the rest.
        for (float d = 0.05f; d <= AudioFalloff.FarDistance + 1f; d += 0.05f)
        {
            float g = AudioFalloff.Gain(d);
            Assert.True(g <= last + 1e-6f, $"gain rose at {d} m");
            // A 5 cm step may cost less than 0.02 of gain, so a hard cut-off at the far distance
            // would fail here.
            Assert.True(last - g < 0.02f, $"gain jumped at {d} m: {last} -> {g}");
            last = g;
        }
    }

    /// <summary>
    /// With Y up, the right-hand side is up × forward: +X when looking along +Z, but -Z when
    /// looking along +X. The last two rows have no usable sideways direction and must come out
    /// centred.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int> Sides => new()
    {
        { "right of a listener looking along +Z", Vector3.UnitZ, new Vector3(10, 0, 0), 1 },
        { "left of a listener looking along +Z", Vector3.UnitZ, new Vector3(-10, 0, 0), -1 },
        { "straight ahead", Vector3.UnitZ, new Vector3(0, 0, 10), 0 },
        { "straight behind", Vector3.UnitZ, new Vector3(0, 0, -10), 0 },
        { "overhead", Vector3.UnitZ, new Vector3(0, 10, 0), 0 },
        { "right of a listener looking along +X", Vector3.UnitX, new Vector3(0, 0, -10), 1 },
        { "left of a listener looking along -Z", -Vector3.UnitZ, new Vector3(10, 0, 0), -1 },
        { "listener looking straight down", -Vector3.UnitY, new Vector3(10, 0, 0), 0 },
        { "listener with no direction", Vector3.Zero, new Vector3(10, 0, 0), 0 },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void Placed_sounds_lean_towards_the_side_they_come_from(string where, Vector3 forward, Vector3 at, int side)
    {
        var p = AudioFalloff.Place(Vector3.Zero, forward, at);
        Assert.True(float.IsFinite(p.Balance) && p.Balance is >= -1f and <= 1f, where);
        // Rounding first lets a tiny residue in the balance count as centred.
        Assert.Equal(side, Math.Sign(MathF.Round(p.Balance, 4)));
        // Each row puts the sound 10 units away, so direction must not change the gain.
        Assert.Equal(AudioFalloff.Gain(10f), p.Gain, 5);
    }

    [Fact]
    public void Blend_runs_from_a_flat_sound_to_a_fully_placed_one()
    {
        var listener = new Vector3(5, 1, 5);
        var at = listener + new Vector3(2 * AudioFalloff.NearDistance, 0, 0);

        Assert.Equal(SoundPlacement.Flat, AudioFalloff.Place(listener, Vector3.UnitZ, at, 0f));
        Assert.Equal(SoundPlacement.Flat, AudioFalloff.Place(listener, Vector3.UnitZ, at, float.NaN));
        var half = AudioFalloff.Place(listener, Vector3.UnitZ, at, 0.5f);
        var full = AudioFalloff.Place(listener, Vector3.UnitZ, at, 1f);
        // Halfway between the flat gain 1 and the placed gain 0.5 is 0.75.
        Assert.Equal(0.75f, half.Gain, 5);
        Assert.Equal(0.5f, full.Gain, 5);
        Assert.Equal(full.Balance / 2, half.Balance, 5);
        // A blend above 1 counts as 1.
        Assert.Equal(full, AudioFalloff.Place(listener, Vector3.UnitZ, at, 3f));
    }

    [Fact]
    public void A_sound_on_top_of_the_listener_is_centred_and_a_broken_position_is_silent()
    {
        // With no offset there is no direction to take a balance from, so it must be exactly 0.
        Assert.Equal(new SoundPlacement(1f, 0f), AudioFalloff.Place(Vector3.One, Vector3.UnitZ, Vector3.One));
        Assert.Equal(0f, AudioFalloff.Place(Vector3.Zero, Vector3.UnitZ, new Vector3(float.NaN, 0, 0)).Gain);
    }
}
