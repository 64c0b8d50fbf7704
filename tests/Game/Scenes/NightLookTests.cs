/*
 * Checks how vehicles, buildings and tracers look in small scenes built for each case and run
 * under a headless host. The headlight and tracer tests create their objects in the scene's build
 * callback, step frames so the components can act, then read back active flags and transforms. The
 * window test instead calls the dresser directly and compares every row with the look computed for
 * the same mission and shift. The shift is the static ShiftChoice.night, so the headlight test
 * sets it before the scene loads.
 */
using System.Numerics;
using Quadform.Game.Scenes.Effects;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.Models;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Scenes;

/// <summary>What the night shift lights (headlight beams, window panes) and the tracers' streaks.</summary>
public class NightLookTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Headlight_beams_show_on_the_night_shift_only_and_follow_a_later_choice(bool night)
    {
        SceneObject car = null!, flyer = null!;
        using var host = LambdaScene.Host(new LambdaScene("street", _ =>
        {
            car = HeroModels.Car(new SceneObject("traffic"), new Color(0.8f, 0.1f, 0.1f));
            flyer = HeroModels.FlyingCar(new SceneObject("hero"), new Color(0.1f, 0.6f, 0.6f));
        }));
        ShiftChoice.night = night;
        host.LoadScene("street");
        host.Frames(2);
        Assert.Equal(night, car.FindDescendant("beams")!.activeSelf);
        Assert.Equal(night, flyer.FindDescendant("beams")!.activeSelf);

        // The next mission's choice is the other shift: a vehicle shown again takes it.
        ShiftChoice.night = !night;
        // Changing the choice alone is not what is tested: the car is hidden and shown again, then
        // given a frame, before its beams are read.
        car.SetActive(false);
        car.SetActive(true);
        host.Frame();
        Assert.Equal(!night, car.FindDescendant("beams")!.activeSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(35, false)]
    [InlineData(35, true)]
    public void Window_panes_cover_the_bands_by_night_and_the_bands_keep_their_rows_lit_as_before(int mission, bool night)
    {
        using var host = LambdaScene.Host(new LambdaScene("city", _ => { }));
        host.LoadScene("city");
        var rows = new List<DistrictDresser.WindowRow>();
        var holder = new SceneObject("block");
        // All rows share the indexes 2 and 3, so only the row number can make one lit and another
        // dark.
        for (int row = 0; row < 12; row++)
        {
            var band = ModelKit.Part(holder, "band", Shape.Box, Color.white, Vector3.Zero, Vector3.One).GetComponent<ShapeRenderer>()!;
            var panes = ModelKit.Part(holder, "panes", Shape.Box, Color.white, Vector3.Zero, Vector3.One).GetComponent<ShapeRenderer>()!;
            // Panes start in the opposite state to the one expected, so the check passes only if
            // Dress switches them: by night they begin hidden and must end shown.
            panes.gameObject.SetActive(!night);
            rows.Add(new DistrictDresser.WindowRow(band, 2, 3, row, panes));
        }
        var dresser = holder.AddComponent(new DistrictDresser { windows = [.. rows] });
        dresser.Dress(mission, night);
        // The expected values come from the same look Dress is asked for, so this proves the look
        // is applied to the shapes, not which windows it picks.
        var look = DistrictLook.For(mission, night);
        foreach (var w in rows)
        {
            Assert.Equal(night, w.panes!.gameObject.activeSelf);
            bool lit = look.IsLit(w.i, w.j, w.row);
            Assert.Equal(lit, w.shape.unlit);
            Assert.Equal(lit ? DistrictLook.WindowLight : look.window, w.shape.color);
        }
    }

    /// <summary>
    /// The expected length is the smaller of distance and limit: 2 travelled with a limit of 4
    /// gives 2, while 10 travelled gives 4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4f, 0.5f)]
    [InlineData(2f, 4f, 2f)]
    [InlineData(10f, 4f, 4f)]
    [InlineData(30f, 1.5f, 1.5f)]
    public void A_tracer_streak_grows_from_the_muzzle_to_its_length_and_trails_its_head(float travelled, float length, float expected)
    {
        SceneObject shot = null!, streak = null!;
        using var host = LambdaScene.Host(new LambdaScene("range", _ =>
        {
            shot = new SceneObject("shot");
            streak = ModelKit.Part(shot, "streak", Shape.Capsule, Color.white, Vector3.Zero, new Vector3(0.2f, 0.2f, 1f), unlit: true);
            shot.AddComponent(new TracerStreak { streak = streak, length = length });
        }));
        host.LoadScene("range");
        // A frame passes before the move, so the streak is first seen at rest and the step that
        // follows is the whole distance travelled.
        host.Frame();
        // Nothing trails a shot that has not moved: it never pokes back through the gun.
        Assert.True(streak.transform.localScale.Z < 0.01f);
        shot.transform.position += shot.transform.forward * travelled;
        host.Frame();
        Assert.Equal(expected, streak.transform.localScale.Z, 3);
        // The streak's centre lies half its length behind the shot: a length of 4 puts it at -2.
        Assert.Equal(-expected / 2f, streak.transform.localPosition.Z, 3);
        Assert.Equal(0.2f, streak.transform.localScale.X, 3);
    }
}
