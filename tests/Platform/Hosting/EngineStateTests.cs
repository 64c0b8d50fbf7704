/*
 * Checks that nothing left by one engine run leaks into the next. Dirty plays a small scene until
 * input, UI, camera, particles and clock all hold leftovers, and the tests then build a new host
 * and read the static facades. Others step two engines in turn, set the game's own statics before
 * building a host, or read the facades with no engine current. The facades answer for the current
 * engine, so the order in which hosts are made, stepped and disposed decides what each assert
 * sees.
 */
using Quadform.Game.Ads;
using Quadform.Game.Combat;
using Quadform.Game.Frontend;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.Vehicles;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Hosting;

/// <summary>
/// What one run leaves behind must not reach the next: each engine starts its own clock, input,
/// UI, cameras and particle list, and a headless host puts every process-wide value back.
/// </summary>
public class EngineStateTests
{
    /// <summary>A screen with one button, a camera and a particle effect, played with as a player would.</summary>
    static HeadlessHost Dirty()
    {
        var host = LambdaScene.Host(new LambdaScene("dirty", _ =>
        {
            var canvas = new SceneObject("canvas");
            canvas.AddComponent(new Canvas());
            canvas.AddComponent<UiRect>().Stretch();
            var b = new SceneObject("Button", canvas);
            b.AddComponent<UiRect>().At(0, 0, 100, 100, 200, 80);
            var image = b.AddComponent(new UiImage());
            b.AddComponent(new UiButton { targetGraphic = image });
            new SceneObject("cam").AddComponent(new Camera());
            new SceneObject("sparks").AddComponent(new ParticleEffect());
        }));
        host.LoadScene("dirty");
        host.Frame();
        // The layout is built before the pointer press so that the button has a place on screen:
        // (200, 140) is the middle of a 200 by 80 box at (100, 100).
        UiLayout.Build(host.Engine, 1280, 720);
        UiInput.Navigate(NavDirection.Down);
        UiInput.Pointer(200, 140, true); // pressed and not released
        Input.SetButton(InputButton.Boost, true);
        Input.SetAxis(InputAxis.Vertical, 1f);
        // Fed buttons and axes are applied by a frame, so frames must run before the asserts can
        // see Boost held.
        host.Frames(10);
        // Time is stopped last, after the clock has moved on, so a stopped clock is among the
        // leftovers.
        Time.timeScale = 0f;
        host.Frame();

        // These guards prove the state really is dirty; without them the checks for a clean start
        // could pass for nothing. The caller owns the returned host and must dispose it.
        Assert.NotNull(UiInput.Pressed);
        Assert.True(Input.GetButton(InputButton.Boost));
        Assert.NotNull(Camera.main);
        Assert.NotEmpty(ParticleEffect.live);
        Assert.NotEmpty(UiLayout.Items);
        return host;
    }

    [Fact]
    public void ANewHostStartsWhereAFreshLaunchDoes()
    {
        Dirty().Dispose();
        // Set after the old host is gone, so its disposal cannot be what restores them; the new
        // host has to.
        Device.SetQualityLevel(0);
        Audio.masterVolume = 0.2f;

        using var host = LambdaScene.Host(new LambdaScene("empty", _ => { }));
        host.LoadScene("empty");

        // Loading a scene runs no frame, so the count is still zero here and becomes 1 at the
        // first Frame below.
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(0f, Time.time);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Input.GetButton(InputButton.Boost));
        Assert.Equal(0f, Input.GetAxis(InputAxis.Vertical));
        Assert.Null(UiInput.Pressed);
        Assert.Null(UiInput.Focused);
        Assert.Empty(UiLayout.Items);
        Assert.Null(Camera.main);
        Assert.Empty(ParticleEffect.live);
        Assert.Equal(1f, Audio.masterVolume);
        Assert.Equal(Device.DefaultQualityLevel, Device.GetQualityLevel());

        host.Frame();
        Assert.Equal(1, Time.frameCount);
    }

    [Fact]
    public void EachEngineKeepsItsOwnClockAndInput()
    {
        using var first = LambdaScene.Host(new LambdaScene("a", _ => { }));
        var a = first.Engine;
        a.Frame(0.2f);
        // Set between the two frames, so the second one applies it and Jump is held in the first
        // engine.
        a.Input.SetButton(InputButton.Jump, true);
        a.Frame(0.1f);

        // A second engine (a test host beside a tool's) must not see the first one's run.
        using var second = new HeadlessHost(new SceneRegistry().Register(new LambdaScene("b", _ => { })), inMemoryPrefs: true);
        var b = second.Engine;
        // Stepping b makes the static facades read b: one frame and no Jump, though a has run two
        // frames with Jump held.
        b.Frame(0.1f);
        Assert.Equal(1, Time.frameCount);
        Assert.False(Input.GetButton(InputButton.Jump));

        // Stepping a points the facades back at it, with its third frame and its button intact.
        a.Frame(0.1f);
        Assert.Equal(3, Time.frameCount);
        Assert.True(Input.GetButton(InputButton.Jump));
        // The first clock adds 0.2 + 0.1 + 0.1 = 0.4 and the second has just its own 0.1; five
        // decimals absorb float rounding.
        Assert.Equal(0.4, a.Clock.scaledClock, 5);
        Assert.Equal(0.1, b.Clock.scaledClock, 5);
    }

    [Fact]
    public void TheGamesOwnStaticsAreResetByTheHost()
    {
        MainMenu.gameplayback = true;
        TimeController.starttimer = true;
        DamageManager.playerHP = 3;
        VehicleCamera.instance = new SceneObject("stray").AddComponent(new VehicleCamera());

        // Building the host must do the clearing by itself: no scene is loaded and no frame is run
        // before the asserts.
        using var host = new HeadlessHost(GameScenes.Create(), inMemoryPrefs: true);

        Assert.False(MainMenu.gameplayback);
        Assert.False(TimeController.starttimer);
        Assert.Equal(0, DamageManager.playerHP);
        Assert.Null(VehicleCamera.instance);
        Assert.Null(levelmanager.instance);
        Assert.Null(aircontrol.ins);
        Assert.Null(AdsManager.Instance);
    }

    [Fact]
    public void WithNoEngineTheFacadesReadAsAtTheStartAndRefuseWrites()
    {
        LambdaScene.Host(new LambdaScene("gone", _ => { })).Dispose();
        // Disposing does not unset a host made later, so make sure none is current.
        Assert.Null(Engine.Current);

        // Reads fall back to starting values and Navigate answers false, while the two writes at
        // the end must throw instead of being silently lost.
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Input.GetButtonDown(InputButton.Fire1));
        Assert.False(UiInput.Navigate(NavDirection.Up));
        Assert.Null(Camera.main);
        Assert.Throws<InvalidOperationException>(() => Time.timeScale = 0f);
        Assert.Throws<InvalidOperationException>(() => Input.SetAxis(InputAxis.Horizontal, 1f));
    }
}
