using Quadform.Platform;

namespace Quadform.Game.State;

/// <summary>
/// Every preference key the game keeps between runs, defined once. Integer keys read 0 when
/// never written; float keys name their own fall-back where they are read.
/// </summary>
public static class PrefKeys
{
    /// <summary>int: the coin balance, 0 or more.</summary>
    public const string Cash = "Cash";
    /// <summary>int: the highest mission (from 1) the player may start.</summary>
    public const string UnlockedLevels = "unlockedlevels";
    /// <summary>int: the mission (from 1) to play next; each running copy of the game keeps its own (<see cref="KeepOwn"/>).</summary>
    public const string SelectedLevel = "selectedlevel";
    /// <summary>int: the hero variant (from 0) chosen in the shop; always an owned one, or 0.</summary>
    public const string Gun = "Gun";
    /// <summary>int: 1 once the variant prices have been written from the shop's list.</summary>
    public const string FirstTime = "firsttime";
    /// <summary>float, fall-back 1: music volume.</summary>
    public const string Music = "music";
    /// <summary>float, fall-back 1: sound-effects volume.</summary>
    public const string Sound = "sound";
    /// <summary>float, fall-back 0: graphics quality level, a whole number held in a float.</summary>
    public const string Quality = "quality";

    /// <summary>int: the window width chosen in the settings (absent until the player picks one).</summary>
    public const string DisplayWidth = "displaywidth";
    /// <summary>int: the window height chosen in the settings.</summary>
    public const string DisplayHeight = "displayheight";
    /// <summary>int: 1 for fullscreen, 0 for a window.</summary>
    public const string DisplayFullscreen = "displayfullscreen";
    /// <summary>int: 1 when frames wait for the display's refresh, 0 when not.</summary>
    public const string DisplayVsync = "displayvsync";

    /// <summary>int: a key or pad-button code bound to a player action (absent while it has its default).</summary>
    public static string Binding(BindAction action, BindSlot slot) => BindingKeys[(int)action * 3 + (int)slot];

    static readonly string[] BindingKeys = MakeBindingKeys();

    static string[] MakeBindingKeys()
    {
        var keys = new string[PlayerActions.All.Count * 3];
        foreach (var action in Enum.GetValues<BindAction>())
            foreach (var slot in Enum.GetValues<BindSlot>())
                keys[(int)action * 3 + (int)slot] = "bind." + action.ToString().ToLowerInvariant() + "." + slot.ToString().ToLowerInvariant();
        return keys;
    }

    /// <summary>int: the fastest win of mission <paramref name="mission"/> (from 1) in milliseconds of mission time; absent (0) until it is first won.</summary>
    public static string BestTime(int mission) =>
        mission >= 1 && mission <= BestTimeKeys.Length ? BestTimeKeys[mission - 1] : "besttime" + mission.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static readonly string[] BestTimeKeys = MakeBestTimeKeys(Campaign.MinimumSlots);

    static string[] MakeBestTimeKeys(int n)
    {
        var keys = new string[n];
        for (int i = 0; i < n; i++) keys[i] = "besttime" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    /// <summary>int: the price still to pay for variant <paramref name="index"/>; 0 means owned.</summary>
    public static string CostGun(int index) => index >= 0 && index < CostGunKeys.Length ? CostGunKeys[index] : "costgun" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The shop reads these on every browse; keep the common ones made once.
    static readonly string[] CostGunKeys = MakeCostKeys(16);

    static string[] MakeCostKeys(int n)
    {
        var keys = new string[n];
        for (int i = 0; i < n; i++) keys[i] = "costgun" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    /// <summary>
    /// Makes the choices a running copy plays by its own in <paramref name="store"/>: the mission a
    /// run was started with (or chose in its menu) is never replaced by what a second copy of the
    /// game on the same data folder chooses meanwhile. Call when the store is installed.
    /// </summary>
    public static void KeepOwn(PreferenceStore store) => store.KeepOwn(SelectedLevel);
}
