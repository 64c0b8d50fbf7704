using Quadform.Desktop.Window;

namespace Quadform.Tests.Desktop;

public sealed class RaylibTraceTests
{
    // The lines after which raylib would go on into GL calls with no context, against lines that
    // only report a trouble the game survives (no sound device, a missing texture).
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("SYSTEM: Failed to initialize Platform", true)]
    [InlineData("GLFW: Error: %i Description: %s", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    [InlineData("IMAGE: Failed to load image data", false)]
    [InlineData("", false)]
    public void Only_the_window_library_giving_up_counts_as_a_failed_window(string format, bool failed) =>
        Assert.Equal(failed, RaylibTrace.IsWindowFailure(format));

    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :121", "X11: Failed to open display :121")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context ", "GLX: Failed to create context")]
    [InlineData("GLFW: Error: 65550", "GLFW: Error: 65550")]
    public void The_window_library_error_is_told_in_its_own_words(string line, string told) =>
        Assert.Equal(told, RaylibTrace.Describe(line));
}
