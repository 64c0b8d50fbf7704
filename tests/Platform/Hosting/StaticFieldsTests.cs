/*
 * Reflection over the platform, game and desktop assemblies is checked against a hand-written list
 * of static fields. MutableStatics collects the fields that IsMutable accepts, and NameOf turns
 * each into the text key the list uses, so both tests meet on the same strings. The first test
 * compares the two sets in both directions. The second takes the listed fields marked Process or
 * Game, records them after a reset, changes them with Changed, resets again and compares with
 * Same. It writes to real process-wide statics, so it ends with one more reset whatever happens.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Quadform.Game.Scenes;
using Quadform.Platform;

namespace Quadform.Tests.Platform.Hosting;

/// <summary>
/// Every static field that can change while the game runs, in the three assemblies, is listed
/// here with why it outlives an engine and what puts it back. A new one fails until it is listed,
/// and one listed as put back by the host's reset is changed and reset to show that it really is.
/// Counted as mutable: a field that is not readonly, and a readonly one holding a growable
/// collection. Readonly arrays are the game's data tables and are left out.
/// </summary>
public sealed class StaticFieldsTests
{
    /// <summary>
    /// What puts a field back. Only Process and Game steer code: the second test changes and resets
    /// the fields that bear them. The other values are read by no test and serve as a statement to
    /// the maintainer, so moving an entry from Process to Cache, for example, also takes it out of
    /// the reset check.
    /// </summary>
    enum Reset
    {
        /// <summary><see cref="ProcessState.Reset"/> puts it back (the headless host calls it as it starts and ends).</summary>
        Process,
        /// <summary>The game's list, <see cref="GameStatics.Reset"/>, puts it back (through the registry's reset).</summary>
        Game,
        /// <summary>Points at a live object and is cleared by that object's own end (an engine, a world, a device).</summary>
        Owner,
        /// <summary>A cache of what is the same in every run (built clips, look-ups, parsed text); never reset.</summary>
        Cache,
        /// <summary>Set by the host program once for the whole process (the log's file and echo).</summary>
        Host,
        /// <summary>Only ever counts up, so whoever saw an older count reads again; a reset counts one more.</summary>
        Counter,
    }

    /// <summary>
    /// One entry of the list. Field must be spelled just as NameOf builds it, since it is matched
    /// as plain text and the compiler can't check it. Why has only to be non-blank for the tests;
    /// whether it is true is for the reader to judge.
    /// </summary>
    record Allowed(string Field, Reset Reset, string Why);

    /// <summary>
    /// Entries may stand in any order, as the tests look them up by name; the groups are for
    /// reading. A name may appear once only, and renaming or moving a field or its type means
    /// changing its text here. A field made readonly must leave the list too, unless its type is
    /// one of the Growable collections.
    /// </summary>
    static readonly Allowed[] List =
    [
        // Platform: the engine in charge.
        new("Quadform.Platform.Engine.current", Reset.Owner, "the engine the static facades read; an engine clears it as it is disposed"),
        new("Quadform.Platform.Engine.threadCurrent", Reset.Owner, "the engine a worker thread builds a scene for; cleared when the build ends"),
        new("Quadform.Platform.Engine.threadBuildingScene", Reset.Owner, "the scene a worker thread is building; cleared when the build ends"),
        new("Quadform.Platform.PhysicsWorld.lastFound", Reset.Owner, "the last world looked up for an engine; a world clears it when disposed, and a look-up checks the engine"),
        new("Quadform.Platform.Ads.AdRuntime.latest", Reset.Owner, "the ad runtime made last, for a network callback with no engine; it clears itself when disposed"),
        new("Quadform.Platform.Ads.AdRuntime.callbackOwner", Reset.Owner, "per network thread: the runtime that thread calls back into"),
        new("Quadform.Platform.EventReceivers.Known", Reset.Cache, "which behaviour types have which hooks, the same in every run"),
        new("Quadform.Platform.Cloner.FieldsByType", Reset.Cache, "the fields a type copies, found by reflection once"),
        new("Quadform.Platform.Cloner.NotCopiedByType", Reset.Cache, "the fields a type does not copy, found by reflection once"),
        new("Quadform.Platform.MethodCache.Actions", Reset.Cache, "method look-ups by name, the same in every run"),
        new("Quadform.Platform.MethodCache.Routines", Reset.Cache, "routine look-ups by name, the same in every run"),
        new("Quadform.Platform.MethodCache.TextActions", Reset.Cache, "method look-ups by name, the same in every run"),
        new("Quadform.Platform.HookErrorLog.Throttles", Reset.Cache, "once-a-second throttles of hook errors, kept per behaviour and gone with it"),
        new("Quadform.Platform.RichText.youngIndex", Reset.Cache, "which generation of the parsed-text cache is the young one"),
        new("Quadform.Platform.KeyNames.Made", Reset.Cache, "key names made once for keys without a fixed one"),
        new("Quadform.Platform.KeyNames.Special", Reset.Cache, "the fixed key names, filled once"),
        new("Quadform.Platform.ParticleEffect.None", Reset.Cache, "an empty list handed out when no engine runs; nothing adds to it"),
        new("Quadform.Platform.UiLayout.None", Reset.Cache, "an empty list handed out when no engine runs; nothing adds to it"),
        new("Quadform.Platform.Projectile.Overlaps", Reset.Cache, "scratch for one overlap query on the main thread, emptied before each use"),
        new("Quadform.Platform.Projectile.Struck", Reset.Cache, "scratch for one overlap query on the main thread, emptied before each use"),

        // Platform: the machine, the player's settings and the log.
        new("Quadform.Platform.Audio.master", Reset.Process, "the master volume, a setting of the machine"),
        new("Quadform.Platform.Audio.backend", Reset.Process, "the sound device the host opened"),
        new("Quadform.Platform.Audio.voiceUntil", Reset.Process, "until when a voice line ducks the music"),
        new("Quadform.Platform.Audio.impactUntil", Reset.Process, "until when an impact ducks the rest"),
        new("Quadform.Platform.Audio.pointVolume", Reset.Process, "the volume of placed sounds, a setting"),
        new("Quadform.Platform.Device.width", Reset.Process, "the window's size, from the host"),
        new("Quadform.Platform.Device.height", Reset.Process, "the window's size, from the host"),
        new("Quadform.Platform.Device.dotsPerInch", Reset.Process, "the screen's density, from the host"),
        new("Quadform.Platform.Device.quit", Reset.Process, "the game asked the host to quit"),
        new("Quadform.Platform.Device.keepScreenAwake", Reset.Process, "a request to the host"),
        new("Quadform.Platform.Device.shownMode", Reset.Process, "the window mode the host shows"),
        new("Quadform.Platform.Device.pendingMode", Reset.Process, "a window mode the settings asked for, until the host applies it"),
        new("Quadform.Platform.Device.sizes", Reset.Process, "the window sizes the screen offers"),
        new("Quadform.Platform.Device.linkOpener", Reset.Process, "what opens a web link on this machine"),
        new("Quadform.Platform.Device.systemMemoryOverride", Reset.Process, "a test's or a replay's memory size"),
        new("Quadform.Platform.Device.measuredSystemMemory", Reset.Cache, "the machine's memory, measured once (0 until then)"),
        new("Quadform.Platform.Device.graphicsMemory", Reset.Process, "the graphics memory the host reports"),
        new("Quadform.Platform.Device.reachabilityOverride", Reset.Process, "--offline, --online or a replay's reachability"),
        new("Quadform.Platform.Device.qualityLevel", Reset.Process, "the quality level, a setting of the machine"),
        new("Quadform.Platform.Device.QualityChanged", Reset.Process, "the renderer's handler; emptied so an old run's cannot fire"),
        new("Quadform.Platform.InputBindings.Version", Reset.Counter, "counts changes to the player's keys, so prompts know to re-read them"),
        new("Quadform.Platform.InputBindings.actions", Reset.Host, "the game's actions, installed as the scenes are composed; the same in every run"),
        new("Quadform.Platform.InputBindings.current", Reset.Process, "the player's keys, like the machine's settings"),
        new("Quadform.Platform.InputBindings.PromptDevice", Reset.Process, "the device the player touched last, which the prompts name"),
        new("Quadform.Platform.KeyCapture.waiting", Reset.Process, "the controls page waits for a key; the host's devices hand it one"),
        new("Quadform.Platform.KeyCapture.key", Reset.Process, "the key handed to the controls page"),
        new("Quadform.Platform.KeyCapture.pad", Reset.Process, "the pad button handed to the controls page"),
        new("Quadform.Platform.KeyCapture.delivered", Reset.Process, "a key was handed and not yet taken"),
        new("Quadform.Platform.Prefs.current", Reset.Process, "the preference store the host installed"),
        new("Quadform.Platform.VehicleCamera.instance", Reset.Process, "the follow camera that woke last, read by the game's form changes"),
        new("Quadform.Platform.Log.Recent", Reset.Process, "the last lines, in memory for tests and the crash message"),
        new("Quadform.Platform.Terminal.outLost", Reset.Host, "standard output failed once (a full disk, a closed pipe) and stays silent for the process"),
        new("Quadform.Platform.Terminal.errorLost", Reset.Host, "standard error failed once and stays silent for the process"),
        new("Quadform.Platform.PrefsOpener.readRefusal", Reset.Host, "a test's stand-in for a refused read; the test that sets it clears it"),
        new("Quadform.Platform.Log.file", Reset.Host, "the log file the host opened; closed by the host as it ends"),
        new("Quadform.Platform.Log.FilePath", Reset.Host, "the open log file's path"),
        new("Quadform.Platform.Log.ToConsole", Reset.Host, "the desktop echoes the log; tests do not"),
        new("Quadform.Platform.Log.ConsoleLevel", Reset.Host, "--verbose"),

        // Game: what lives across scene loads.
        new("Quadform.Game.Frontend.MainMenu.gameplayback", Reset.Game, "the menu opens on the mission list when the player comes back from a mission"),
        new("Quadform.Game.Ads.AdsManager.Instance", Reset.Game, "the ad manager, made once and kept across scenes"),
        new("Quadform.Game.Vehicles.aircontrol.ins", Reset.Game, "the flying car's controller, found by the mission's parts"),
        new("Quadform.Game.Mission.levelmanager.instance", Reset.Game, "the running mission, found by its parts"),
        new("Quadform.Game.Mission.TimeController.starttimer", Reset.Game, "the mission clock runs"),
        new("Quadform.Game.Mission.Checkpoints.pending", Reset.Game, "the checkpoint a restart asked for, taken by the mission scene it loads"),
        new("Quadform.Game.Combat.DamageManager.playerHP", Reset.Game, "the hero's health, read by the health bar"),
        new("Quadform.Game.Combat.enemycounter.instance", Reset.Game, "the mission's enemy count, found by the enemies"),
        new("Quadform.Game.Combat.BossPhases.shown", Reset.Game, "the boss the HUD's bar follows, set by the boss itself"),
        new("Quadform.Game.Combat.LobbedShell.Overlaps", Reset.Cache, "scratch for one blast's overlap query on the main thread, emptied before each use"),
        new("Quadform.Game.Combat.LobbedShell.Struck", Reset.Cache, "scratch for one blast's overlap query on the main thread, emptied before each use"),
        new("Quadform.Game.Objectives.CutsceneCamera.running", Reset.Game, "how many cut-scenes hold the controls"),
        new("Quadform.Game.State.OutsideLinks.Default", Reset.Game, "the pages the menu opens, from config.json"),
        new("Quadform.Game.State.ShiftChoice.night", Reset.Game, "the day-or-night choice of the mission menu, held for the run and never stored"),
        new("Quadform.Game.Scenes.Roster.MissionRoster.library", Reset.Host, "the missions read from their files, once for the process; a test's RosterScope swaps it and puts it back"),
        new("Quadform.Game.Scenes.Roster.MissionRoster.pending", Reset.Host, "where the missions will be read from on first use, as the host named it"),
        new("Quadform.Game.Scenes.GameSounds.hover", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.GameSounds.purchase", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.CombatSounds.armGun", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.CombatSounds.twinGun", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.CombatSounds.cannon", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.CombatSounds.enemyBlaster", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.CombatSounds.reload", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.CombatSounds.clawSwipe", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.CombatSounds.clawHit", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.CombatSounds.punchHit", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.CombatSounds.armour", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.CombatSounds.car", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.CombatSounds.wood", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.CombatSounds.concrete", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.CombatSounds.hurt", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.CombatSounds.explosions", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.result", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.cityBed", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.screech", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.bump", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.crash", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.transform", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.robotJump", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.robotLand", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.tigerJump", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.tigerLand", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.quickChange", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Objectives.ZoneTrigger.parkedLines", Reset.Cache, "the captions of the parking zones, made once per count"),
        new("Quadform.Game.Scenes.Roster.VoiceLines.Loaded", Reset.Cache, "voice clips read from disk once; the same every run"),
        new("Quadform.Game.Scenes.GameSounds.click", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.World.WorldLife.horn", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Models.HeroMovers.nitroClip", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Menu.MenuMusic.clip", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Menu.MissionPanel.typingTick", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Gameplay.GameplaySounds.storySting", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Gameplay.GameplaySounds.clockTick", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.coin", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.health", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.zoneDone", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.win", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.fail", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.engine", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.rotor", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.music", Reset.Cache, "a sound built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.robotSteps", Reset.Cache, "sounds built once; the same every run"),
        new("Quadform.Game.Scenes.Audio.MissionSounds.tigerSteps", Reset.Cache, "sounds built once; the same every run"),

        // Desktop: the one window and sound device of the process.
        new("Quadform.Desktop.RaylibAudioBackend.open", Reset.Owner, "the open sound device; one per process, cleared as it closes"),
        new("Quadform.Desktop.DisplayProbe.early", Reset.Host, "the display probe started as the process starts; the host takes its answer once"),
        new("Quadform.Desktop.Window.RaylibTrace.installed", Reset.Host, "the window library's trace hook, installed once for the process"),
        new("Quadform.Desktop.Window.RaylibTrace.LastLibraryError", Reset.Host, "the window library's last error, for the no-display message; cleared before each attempt"),
        new("Quadform.Desktop.Window.RaylibTrace.OnWindowFailure", Reset.Owner, "what a window failure calls while a window opens; cleared when the launcher returns"),
        new("Quadform.Desktop.Window.WindowLauncher.current", Reset.Owner, "the window attempt in progress; cleared when the launcher returns"),
        new("Quadform.Desktop.RaylibSoundDevice.limiting", Reset.Owner, "the limiter the device's callback runs the mix through; cleared as the device closes"),
        new("Quadform.Desktop.RaylibSoundDevice.feeding", Reset.Owner, "the mixer the device's callback reads; cleared as the device closes"),
    ];

    /// <summary>
    /// Each assembly is reached through a type it holds, so a missing reference fails at compile
    /// time and the assembly is loaded by the time it is scanned. State in any other assembly, this
    /// test assembly among them, is not looked at.
    /// </summary>
    static readonly Assembly[] Assemblies =
    [
        typeof(Engine).Assembly, typeof(GameScenes).Assembly, typeof(Quadform.Desktop.DesktopHost).Assembly,
    ];

    /// <summary>
    /// Open generic definitions, to be compared with the definition behind a field's declared type:
    /// a field of type List&lt;string&gt; has the definition List&lt;&gt; and matches. A readonly
    /// field of a collection type missing here passes as immutable, so a new kind of static
    /// collection needs a line in this array.
    /// </summary>
    static readonly Type[] Growable =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>),
        typeof(System.Collections.Concurrent.ConcurrentDictionary<,>), typeof(System.Collections.Concurrent.ConcurrentQueue<>),
        typeof(ConditionalWeakTable<,>), typeof(SortedDictionary<,>), typeof(LinkedList<>),
    ];

    /// <summary>"Namespace.Type.field", with an auto-property's backing field under the property's name.</summary>
    static string NameOf(FieldInfo f)
    {
        // For an ordinary field, and for the field behind a field-like event such as
        // Device.QualityChanged, the reflected name is already the name in the source.
        string name = f.Name;
        // An auto-property Version is stored in a field called <Version>k__BackingField. The
        // closing bracket is found at index 8, and the range 1..8 cuts out "Version". Asking for
        // an index above 1 turns away both -1, when the suffix is absent, and an empty name
        // between the brackets.
        if (name.StartsWith('<') && name.IndexOf(">k__BackingField", StringComparison.Ordinal) is > 1 and var end) name = name[1..end];
        // Reflection joins a nested type to its outer one with '+', as in Outer+Inner; the list
        // writes a dot there, as the source does. The declaring type is not null here because the
        // fields come from a type's own GetFields.
        return $"{f.DeclaringType!.FullName!.Replace('+', '.')}.{name}";
    }

    /// <summary>
    /// Decides from the field's declaration alone, without reading its value, so no static
    /// initializer has to run for the scan. The order of the checks matters: constants go first,
    /// then whatever can be reassigned, and only readonly fields reach the look at the type.
    /// </summary>
    static bool IsMutable(FieldInfo f)
    {
        // A constant is static to reflection but is not marked init-only, so without this line the
        // next one would count every const as mutable.
        if (f.IsLiteral) return false;
        // A field that can be reassigned counts whatever its type, be it a number, a string or an
        // array.
        if (!f.IsInitOnly) return true;
        // The declared type is what counts, not the object held: a readonly field declared as an
        // interface is not recognised as growable even when a List sits behind it.
        var t = f.FieldType;
        // The generic test must come first, because GetGenericTypeDefinition throws on a type that
        // is not generic. So a readonly string[] gives false at once, while a readonly
        // Dictionary<string, int> is reduced to Dictionary<,> and found in the array.
        return t.IsGenericType && Array.IndexOf(Growable, t.GetGenericTypeDefinition()) >= 0;
    }

    /// <summary>
    /// Shared by both tests, so what must be listed and what can be reset are drawn from the same
    /// scan. It walks the assemblies afresh on each call and keeps nothing between calls.
    /// </summary>
    static List<FieldInfo> MutableStatics()
    {
        var found = new List<FieldInfo>();
        // GetTypes also returns internal and nested types, so private helper classes are scanned
        // like public ones.
        foreach (var assembly in Assemblies)
            foreach (var type in assembly.GetTypes())
            {
                // The compiler's own (lambda caches, state machines) hold no state of the game.
                if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                // The mark on a generated type does not carry over to types nested in it, so the
                // enclosing type is asked as well. Only one level outwards is looked at; a
                // top-level type has no declaring type, and the null then compares as not equal to
                // true.
                if (type.DeclaringType?.IsDefined(typeof(CompilerGeneratedAttribute), false) == true) continue;
                // Private fields are asked for along with public ones, since hidden state outlives
                // an engine just the same. DeclaredOnly states that a field belongs to the type
                // that declares it, which is also the type NameOf writes into the key.
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (IsMutable(f)) found.Add(f);
            }
        return found;
    }

    /// <summary>
    /// Compares names only and changes no game state. Three things are checked in turn: the list
    /// itself is sound, no scanned field is missing from it, and no entry has lost its field. After
    /// a rename the old name is stale and the new one unlisted; the unlisted check comes first, so
    /// that is the failure seen until the new name is added.
    /// </summary>
    [Fact]
    public void Every_mutable_static_field_is_listed_with_its_reason_and_reset_and_every_listed_one_exists()
    {
        // Ordinal comparison keeps names apart that differ only in case, as C# does.
        var listed = new Dictionary<string, Allowed>(StringComparer.Ordinal);
        foreach (var a in List)
        {
            // TryAdd returns false on a repeated name where Add would throw, so the failure can
            // name the entry. Two entries for one field could otherwise claim different resets.
            Assert.True(listed.TryAdd(a.Field, a), $"{a.Field} is listed twice");
            Assert.False(string.IsNullOrWhiteSpace(a.Why), $"{a.Field} gives no reason");
        }
        var found = MutableStatics();
        // Names are gathered before anything is asserted, so one run reports the whole set and not
        // just the first. Each line adds the field's type and whether it is readonly, which tells
        // a reassigned field from a growing collection.
        var unlisted = new List<string>();
        foreach (var f in found)
            if (!listed.ContainsKey(NameOf(f))) unlisted.Add($"{NameOf(f)} ({(f.IsInitOnly ? "readonly " : "")}{f.FieldType.Name})");
        Assert.True(unlisted.Count == 0,
            "static state that outlives an engine without saying why or what resets it; reset it in ProcessState or "
            + "GameStatics (or make it an engine's), then list it in StaticFieldsTests:\n  " + string.Join("\n  ", unlisted));
        // The same scan turned round: a set of found names lets each entry be looked up the other
        // way.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in found) names.Add(NameOf(f));
        // An entry lands here when its field was removed, renamed, made const, or made readonly
        // with a type that does not grow. Leaving it would keep a reason for state that no longer
        // exists.
        var gone = new List<string>();
        foreach (var a in List)
            if (!names.Contains(a.Field)) gone.Add(a.Field);
        Assert.True(gone.Count == 0, "listed but no longer mutable static fields:\n  " + string.Join("\n  ", gone));
    }

    /// <summary>
    /// Tests the claim behind Process and Game by experiment. The sequence is reset, record,
    /// change, reset, compare; recording before the first reset would take whatever an earlier test
    /// left as the fresh state. The fields are changed together and not one by one, so a single
    /// second reset has to bring them all back.
    /// </summary>
    [Fact]
    public void What_the_list_says_the_host_resets_comes_back_to_a_fresh_launch_after_being_changed()
    {
        // The reset takes the registry because the game's own statics are put back through it;
        // both groups of fields depend on this one call.
        var registry = GameScenes.Create();
        var byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // The indexer overwrites where Add would throw, so a name met twice does not stop this
        // test; the later field is the one kept.
        foreach (var f in MutableStatics()) byName[NameOf(f)] = f;
        var resettable = new List<FieldInfo>();
        // The pattern groups as (Process or Game) before the && applies, so the remaining
        // conditions hold for both. An entry with no field behind it is passed over, as the other
        // test reports it. Readonly fields are left out since reflection can't assign a static
        // readonly field once its type is initialized, which means that a readonly collection
        // marked Process is listed but not tried here.
        foreach (var a in List)
            if (a.Reset is Reset.Process or Reset.Game && byName.TryGetValue(a.Field, out var f) && !f.IsInitOnly) resettable.Add(f);

        // The try opens before the first reset, so that the closing reset also runs if an
        // assertion fails or setting a field throws with only some of them changed.
        try
        {
            ProcessState.Reset(registry);
            // Keyed by the field itself, so the comparison below needs no names. Value types are
            // boxed as copies when read and keep their recorded value; for a class only the
            // reference is held, so later changes inside that object would show here too.
            var fresh = new Dictionary<FieldInfo, object?>();
            foreach (var f in resettable) fresh[f] = f.GetValue(null);

            // Only fields that really received another value are kept for the comparison; an
            // untouched one would match whatever the reset did. The count must be more than half:
            // of 20 resettable fields 11 are enough and 10 are not.
            var changed = new List<FieldInfo>();
            foreach (var f in resettable)
                if (Changed(f.GetValue(null), f.FieldType) is (true, var other))
                {
                    // Writes straight to the field, passing by any property setter with its
                    // clamping or events. Values the game itself would not store are therefore
                    // possible for the moment until the next reset.
                    f.SetValue(null, other);
                    changed.Add(f);
                }
            // Most of them can be changed; a check that changed nothing would show nothing.
            Assert.True(changed.Count * 2 > resettable.Count, $"only {changed.Count} of {resettable.Count} fields could be changed");

            // The reset under test. Nothing may put fields back between the changes above and this
            // call, or the comparison would prove nothing about it.
            ProcessState.Reset(registry);
            var stale = new List<string>();
            // Both the present and the recorded value go into the message, with null spelled out,
            // so a failure shows which field stayed and what it should have gone back to.
            foreach (var f in changed)
                if (!Same(fresh[f], f.GetValue(null))) stale.Add($"{NameOf(f)}: {f.GetValue(null) ?? "null"}, at a fresh launch {fresh[f] ?? "null"}");
            Assert.True(stale.Count == 0, "listed as reset by the host but left as changed:\n  " + string.Join("\n  ", stale));
        }
        finally
        {
            // Runs after success as well as failure, since the statics belong to the process and
            // later tests would otherwise start from the altered values. It can't mend a field the
            // reset does not cover.
            ProcessState.Reset(registry);
        }
    }

    /// <summary>A value unlike <paramref name="value"/> for a field of <paramref name="type"/>, where one can be made without running the game.</summary>
    static (bool ok, object? other) Changed(object? value, Type type)
    {
        // An int? is treated as int from here on; the original type is kept to tell a nullable
        // value from a class when the value is null.
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (value == null)
        {
            // An empty nullable gets the default of its inner type: a null int? becomes 0, which
            // still differs from null, so a reset that leaves it alone is noticed.
            if (Nullable.GetUnderlyingType(type) != null) return (true, Activator.CreateInstance(t));
            // A stand-in object, never called: the reset only has to let go of it.
            if (t.IsClass && !t.IsAbstract && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t)) return (true, RuntimeHelpers.GetUninitializedObject(t));
            // A null field of delegate type is reported as not changed, and the null strings,
            // interfaces and abstract classes that reach the next line fare the same. The caller
            // then leaves the field out of the comparison, and it counts against the required
            // half.
            if (typeof(Delegate).IsAssignableFrom(t)) return (false, null);
            return (false, null);
        }
        // Order matters: an enum is a value type too, so its case must stand before the general
        // one that gives up on structs. Numbers are nudged, 0.8f to 1.3f for instance, and an enum
        // moves to the next number, which ToObject accepts even if no member has it. Whatever is
        // left is a reference that is not null, strings, arrays and delegates included, and is
        // replaced by null.
        return value switch
        {
            bool b => (true, !b),
            int i => (true, i + 1),
            long l => (true, l + 1),
            float f => (true, f + 0.5f),
            double d => (true, d + 0.5),
            Enum e => (true, Enum.ToObject(t, Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture) + 1)),
            _ when t.IsValueType => (false, null),
            _ => (true, null),
        };
    }

    /// <summary>Equal values, or both objects (a reset may make a fresh one of the same kind), or both nothing.</summary>
    static bool Same(object? fresh, object? now)
    {
        // Settles the null cases first, so the lines below may call methods on both. One null
        // against one object is a difference, and that is how a missed reset of a reference shows:
        // Changed turns an object into null and null into an object.
        if (fresh == null || now == null) return fresh == null && now == null;
        // Boxed values and strings are compared by content, as two boxes of the same number are
        // different objects. A volume moved from 1 to 1.5 and not put back is caught here.
        if (fresh.GetType().IsValueType || fresh is string) return fresh.Equals(now);
        // Only the runtime types are compared, not the contents, so a fresh but differently filled
        // object of the same class passes. That is enough to detect a reference left as null,
        // which has already been refused above.
        return fresh.GetType() == now.GetType();
    }
}
