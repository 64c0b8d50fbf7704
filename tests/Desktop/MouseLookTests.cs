/*
 * Feeds MouseLook successive button states and pointer positions to see it tell a drag from a
 * click.
 */
using Quadform.Desktop.Input;

namespace Quadform.Tests.Desktop;

public class MouseLookTests
{
    [Fact]
    public void A_drag_turns_the_camera_and_is_no_click()
    {
        var look = new MouseLook();
        Assert.Equal((0f, 0f, false), look.Update(true, 100, 100));
        Assert.Equal((0f, 0f, false), look.Update(true, 103, 100)); // still within a click's wobble
        // Movement counts from the last position, not the press: 10 pixels right give 0.5 and 4 up
        // give 0.2, so 0.05 a pixel with up positive.
        var (x, y, click) = look.Update(true, 113, 96);
        Assert.Equal(0.5f, x, 3);
        Assert.Equal(0.2f, y, 3);
        Assert.False(click);
        Assert.Equal((0f, 0f, false), look.Update(false, 113, 96));
    }

    [Fact]
    public void A_press_and_release_in_place_is_one_click()
    {
        var look = new MouseLook();
        look.Update(true, 50, 50);
        look.Update(true, 52, 51);
        Assert.True(look.Update(false, 52, 51).click);
        Assert.False(look.Update(false, 52, 51).click);
    }
}
