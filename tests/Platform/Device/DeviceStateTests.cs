/*
 * Checks the rest of the state Device holds: the quit flag, screen size, dpi, and the full set of
 * values that Reset puts back. The tests write through the static Device and read the same
 * properties again. The base class resets the device around each test, so every test can start
 * from the defaults.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.DeviceServices;

[Collection(DeviceTestCollection.Name)]
public sealed class DeviceStateTests : DeviceTestBase
{
    [Fact]
    public void Quit_raises_the_flag_and_logs_once_per_request()
    {
        // Log lines outlive a single test, so they are cleared for the counts below to start at
        // zero.
        Log.ClearMemory();
        Assert.False(Device.quitRequested);

        Device.Quit();
        Device.Quit();
        Assert.True(Device.quitRequested);
        // The second Quit finds the flag already up and logs nothing. ResetQuit lowers it, so the
        // third call logs again and the running count becomes 2.
        Assert.Equal(1, Log.Count("quit requested"));

        Device.ResetQuit();
        Assert.False(Device.quitRequested);

        Device.Quit();
        Assert.True(Device.quitRequested);
        Assert.Equal(2, Log.Count("quit requested"));
    }

    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(800, -5, 800, 1)]
    [InlineData(int.MinValue, 600, 1, 600)]
    public void Screen_size_never_drops_below_one_pixel(int w, int h, int expectedW, int expectedH)
    {
        Device.SetScreenSize(w, h);

        Assert.Equal(expectedW, Device.screenWidth);
        Assert.Equal(expectedH, Device.screenHeight);
    }

    [Theory]
    [InlineData(144f, 144f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 96f)]
    [InlineData(-96f, 96f)]
    [InlineData(float.NaN, 96f)]
    [InlineData(float.PositiveInfinity, 96f)]
    public void Dpi_the_window_system_could_not_supply_falls_back_to_96(float given, float expected)
    {
        // A positive finite value is kept, even one as small as 0.5; zero, negatives, NaN and
        // infinity read back as 96.
        Device.dpi = given;
        Assert.Equal(expected, Device.dpi);
    }

    [Fact]
    public void Reset_restores_every_default_and_override()
    {
        // These two depend on the machine, so they are read before the overrides hide them.
        var real = Device.internetReachability;
        int realMemory = Device.systemMemorySize;
        Device.SetScreenSize(3840, 2160);
        Device.dpi = 192f;
        Device.keepScreenAwake = true;
        Device.Quit();
        Device.OverrideSystemMemory(256);
        // Picks an answer other than the real one, so the final comparison fails if the override
        // survives the reset.
        Device.OverrideReachability(real == NetworkReachability.NotReachable
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable);
        Device.graphicsMemorySize = 512;
        Device.SetQualityLevel(0);
        Device.UseLinkOpener(new RecordingLinkOpener());

        Device.Reset();

        Assert.Equal((1280, 720), (Device.screenWidth, Device.screenHeight));
        Assert.Equal(96f, Device.dpi);
        Assert.False(Device.keepScreenAwake);
        Assert.False(Device.quitRequested);
        Assert.Equal(realMemory, Device.systemMemorySize);
        Assert.Equal(real, Device.internetReachability);
        Assert.Equal(2048, Device.graphicsMemorySize);
        Assert.Equal(Device.DefaultQualityLevel, Device.GetQualityLevel());
        Assert.IsType<DesktopLinkOpener>(Device.currentLinkOpener);
    }
}
