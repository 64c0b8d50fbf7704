/*
 * Covers the memory sizes that Device reports: system memory, measured on the machine unless
 * overridden, and graphics memory, a plain setting with a default. Both live in static state, and
 * Device.Reset drops the override and restores the default. The last test feeds text straight to
 * the Linux meminfo parser, so its cases run on any system.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.DeviceServices;

[Collection(DeviceTestCollection.Name)]
public sealed class DeviceMemoryTests : DeviceTestBase
{
    [Fact]
    public void System_memory_is_read_from_this_machine()
    {
        int mb = Device.systemMemorySize;

        // The unit is megabytes, so the range runs from 64 MB to 64 TB.
        Assert.InRange(mb, 64, 64 * 1024 * 1024);
        // Equality would mean that the probe had fallen back to its assumed figure instead of
        // measuring.
        Assert.NotEqual(SystemMemoryProbe.Assumed, mb);
        if (OperatingSystem.IsLinux())
            Assert.Equal(SystemMemoryProbe.ParseMemTotal(File.ReadAllText("/proc/meminfo")), mb);
    }

    [Fact]
    public void An_override_pins_system_memory_until_cleared()
    {
        int real = Device.systemMemorySize;

        Device.OverrideSystemMemory(512);
        Assert.Equal(512, Device.systemMemorySize);

        Device.OverrideSystemMemory(null);
        Assert.Equal(real, Device.systemMemorySize);

        Device.OverrideSystemMemory(777);
        Device.Reset();
        Assert.Equal(real, Device.systemMemorySize);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Memory_sizes_must_be_positive(int mb)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Device.OverrideSystemMemory(mb));
        Assert.Throws<ArgumentOutOfRangeException>(() => Device.graphicsMemorySize = mb);
        // The rejected assignment must leave the earlier value untouched.
        Assert.Equal(Device.DefaultGraphicsMemory, Device.graphicsMemorySize);
    }

    [Fact]
    public void Graphics_memory_is_a_host_setting_that_reset_restores()
    {
        Assert.Equal(2048, Device.graphicsMemorySize);

        Device.graphicsMemorySize = 8192;
        Assert.Equal(8192, Device.graphicsMemorySize);

        Device.Reset();
        Assert.Equal(2048, Device.graphicsMemorySize);
    }

    /// <summary>
    /// Kilobytes are divided by 1024 and rounded down, so 2097151 kB gives 2047. Results are held
    /// between 1 and int.MaxValue, which is why 512 kB gives 1. A missing entry, a value that is
    /// not a positive number, or a unit other than kB gives null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       24680648 kB\nMemFree:         1000000 kB\n", 24102)]
    [InlineData("MemFree:         1000000 kB\nMemTotal:        2097152 kB\n", 2048)]
    [InlineData("MemTotal:        2097151 kB", 2047)]
    [InlineData("MemTotal:            512 kB", 1)]
    [InlineData("MemTotal: 9223372036854775807 kB", int.MaxValue)]
    [InlineData("MemFree:         1000000 kB\n", null)]
    [InlineData("MemTotal:       lots kB\n", null)]
    [InlineData("MemTotal:       -4096 kB\n", null)]
    [InlineData("MemTotal:       0 kB\n", null)]
    [InlineData("MemTotal:       2097152 MB\n", null)]
    [InlineData("MemTotal:       2097152\n", null)]
    [InlineData("", null)]
    public void Meminfo_parsing(string text, int? expected)
        => Assert.Equal(expected, SystemMemoryProbe.ParseMemTotal(text));
}
