/*
 * Checks how Device stores the quality level and who hears it change. Field initialisers run
 * first, then the base constructor resets the device, and only then does the constructor body
 * subscribe the list, so the reset cannot drop that subscription. The tests set levels and compare
 * the list with what the device reads back.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.DeviceServices;

[Collection(DeviceTestCollection.Name)]
public sealed class DeviceQualityTests : DeviceTestBase
{
    readonly List<int> heard = new();

    public DeviceQualityTests() => Device.QualityChanged += heard.Add;

    [Fact]
    public void Four_named_levels_that_callers_cannot_rename()
    {
        Assert.Equal(new[] { "Low", "Medium", "High", "Ultra" }, Device.qualityNames);
        Assert.False(Device.qualityNames is string[], "an array could be written through");
        Assert.InRange(Device.GetQualityLevel(), 0, Device.qualityNames.Count - 1);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 3)]
    [InlineData(int.MinValue, 0)]
    public void Levels_clamp_into_range_and_listeners_hear_the_clamped_level(int requested, int expected)
    {
        Device.SetQualityLevel(requested);

        Assert.Equal(expected, Device.GetQualityLevel());
        // The device starts at the default level, so a request that clamps to it changes nothing
        // and raises no event.
        if (expected == Device.DefaultQualityLevel) Assert.Empty(heard);
        else Assert.Equal(new[] { expected }, heard);
    }

    [Fact]
    public void Listeners_hear_only_real_changes()
    {
        Device.SetQualityLevel(3);
        Device.SetQualityLevel(3);
        // 99 clamps to 3 and, below, -7 clamps to 0; each is already the current level, so six
        // calls leave two entries.
        Device.SetQualityLevel(99);
        Device.SetQualityLevel(0);
        Device.SetQualityLevel(-7);
        Device.SetQualityLevel(Device.GetQualityLevel());

        Assert.Equal(new[] { 3, 0 }, heard);
    }

    [Fact]
    public void Reset_restores_the_default_level_silently_and_drops_old_listeners()
    {
        Device.SetQualityLevel(0);
        heard.Clear();

        Device.Reset();
        Assert.Equal(Device.DefaultQualityLevel, Device.GetQualityLevel());
        Assert.Empty(heard);

        Device.SetQualityLevel(0);
        Assert.Empty(heard);
    }
}
