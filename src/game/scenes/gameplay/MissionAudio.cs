using Quadform.Game.Frontend;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Audio;
using Quadform.Game.Vehicles;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// What the mission sounds like: the music and its mix, the city's bed, the car's engine note
/// and tyres, the flyer's rotor, crashes, the walkers' steps, jumps and landings, the change of
/// form, the pickup chimes and the win and fail stings, all under the settings' music and sound
/// volumes. Built last, so the volumes reach every source of the scene.
/// </summary>
public static class MissionAudio
{
    public const string MusicObjectName = "MissionMusic";

    public static void Build(HeroRig hero, mygamemanager manager)
    {
        CombatSounds.Prepare();
        var musicObject = new SceneObject(MusicObjectName);
        var music = musicObject.AddComponent(new AudioSource { clip = MissionSounds.Music, loop = true, playOnAwake = true });
        musicObject.AddComponent<GameMix>();
        var calm = new SceneObject("ResultMusic", musicObject)
            .AddComponent(new AudioSource { clip = MissionSounds.ResultMusic, loop = true, playOnAwake = true, enabled = false });
        var level = manager.GetComponent<levelmanager>();
        musicObject.AddComponent(new ResultMusic { level = level, fight = music, calm = calm });
        // The street under everything, quiet enough to be felt more than heard.
        new SceneObject("CityBed").AddComponent(new AudioSource { clip = MissionSounds.CityBed, loop = true, playOnAwake = true });

        var car = hero.players[State.HeroForm.Car];
        var engine = Loop(car, "EngineSound", MissionSounds.Engine);
        var carController = car.GetComponent<CarController>();
        car.AddComponent(new EngineNote { car = carController, source = engine });
        var screech = Loop(car, "TyreSound", MissionSounds.TyreScreech);
        car.AddComponent(new TyreScreech { car = carController, source = screech });
        Crashes(car);
        Crashes(hero.flyer.gameObject);

        var rotor = Loop(hero.flyer.gameObject, "RotorSound", MissionSounds.Rotor);
        hero.flyer.gameObject.AddComponent(new RotorNote { flyer = hero.flyer, source = rotor });

        Steps(hero.robot, MissionSounds.RobotSteps, stride: 1.5f);
        Steps(hero.tiger, MissionSounds.TigerSteps, stride: 1.8f);
        Jumps(hero.robot, MissionSounds.RobotJump, MissionSounds.RobotLand);
        Jumps(hero.tiger, MissionSounds.TigerJump, MissionSounds.TigerLand);

        // A change of form is heard as its effect shows; the car and the flyer swap at once, with a shorter one.
        if (level != null)
        {
            foreach (var effect in level.Trans)
                effect.AddComponent(new AudioSource { clip = MissionSounds.Transformation, playOnAwake = true });
            level.swapSound = new SceneObject("SwapSound").AddComponent(new AudioSource { clip = MissionSounds.QuickChange });
        }

        foreach (var collector in hero.collectors)
        {
            var chimes = new SceneObject("Chimes", collector.gameObject);
            collector.chime = chimes.AddComponent(new AudioSource());
            collector.coinSound = MissionSounds.Coin;
            collector.healthSound = MissionSounds.Health;
        }

        // The outcome is heard the moment the banner says it, not seconds later with the panel.
        manager.winsting = Sting(manager.banner, "WinSting", MissionSounds.Win);
        manager.failsting = Sting(manager.banner, "FailSting", MissionSounds.Fail);
        Sting(manager.timeuppanel, "Sting", MissionSounds.Fail)?.SetActive(true);

        new SceneObject("MissionVolumes").AddComponent(new MissionVolumes { music = [music, calm] }).Apply();
    }

    static AudioSource Loop(SceneObject owner, string name, AudioClip clip) =>
        new SceneObject(name, owner).AddComponent(new AudioSource { clip = clip, loop = true, playOnAwake = true });

    static void Crashes(SceneObject vehicle)
    {
        var source = new SceneObject("CrashSound", vehicle).AddComponent(new AudioSource());
        vehicle.AddComponent(new CrashThuds { source = source, bump = MissionSounds.Bump, crash = MissionSounds.Crash });
    }

    static void Jumps(GroundCharacter walker, AudioClip jump, AudioClip land)
    {
        var source = new SceneObject("JumpSound", walker.gameObject).AddComponent(new AudioSource());
        walker.gameObject.AddComponent(new JumpSounds { walker = walker, source = source, jump = jump, land = land });
    }

    static void Steps(GroundCharacter walker, AudioClip[] clips, float stride)
    {
        var source = new SceneObject("StepSound", walker.gameObject).AddComponent(new AudioSource());
        walker.gameObject.AddComponent(new Footsteps { walker = walker, source = source, steps = clips, stride = stride });
    }

    // A sting plays as its object is shown: hidden under the banner until the outcome picks it,
    // or shown with the panel it sits on.
    static SceneObject? Sting(SceneObject? owner, string name, AudioClip clip)
    {
        if (owner == null) return null;
        var o = new SceneObject(name, owner);
        o.AddComponent(new AudioSource { clip = clip, playOnAwake = true });
        o.SetActive(false);
        return o;
    }
}
