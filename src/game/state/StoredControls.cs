using Quadform.Platform;

namespace Quadform.Game.State;

/// <summary>
/// The player's key bindings, quality level and display mode as kept in the preference store. A binding is
/// written only once the player changes it, so a fresh profile holds no keys and follows the
/// game's defaults.
/// </summary>
public static class StoredControls
{
    /// <summary>Installs the stored bindings; a damaged set leaves the defaults in place.</summary>
    public static void LoadBindings()
    {
        var table = new Binding[PlayerActions.All.Count];
        bool any = false;
        foreach (var action in Enum.GetValues<BindAction>())
        {
            var d = PlayerActions.Default(action);
            table[(int)action] = new Binding(
                (Key)Read(action, BindSlot.Key1, (int)d.key1, ref any),
                (Key)Read(action, BindSlot.Key2, (int)d.key2, ref any),
                (PadButton)Read(action, BindSlot.Pad, (int)d.pad, ref any));
        }
        if (!any) { InputBindings.ResetToDefaults(); return; }
        if (!InputBindings.TryLoad(table))
        {
            Log.Warning("the stored key bindings conflict; the default keys apply");
            InputBindings.ResetToDefaults();
        }
    }

    /// <summary>
    /// Applies the stored quality level, if the player (or the first run's measurement) chose one.
    /// Every scene does this as it is made, so a run that starts straight in a mission draws at the
    /// level the menu would have applied.
    /// </summary>
    public static void LoadQuality()
    {
        if (Prefs.HasKey(PrefKeys.Quality)) Device.SetQualityLevel(QualityLevel(Prefs.GetFloat(PrefKeys.Quality, 0f)));
    }

    /// <summary>
    /// The quality level a stored or slid value stands for: the nearest whole level, exact halves
    /// to the even one. A damaged store can hold anything; the platform clamps the level, but the
    /// cast must not overflow first.
    /// </summary>
    public static int QualityLevel(float value) =>
        float.IsFinite(value) ? (int)Math.Clamp(MathF.Round(value, MidpointRounding.ToEven), -1000f, 1000f) : 0;

    static int Read(BindAction action, BindSlot slot, int fallback, ref bool any)
    {
        var key = PrefKeys.Binding(action, slot);
        if (!Prefs.HasKey(key)) return fallback;
        any = true;
        return Prefs.GetInt(key);
    }

    /// <summary>Keeps one action's binding as it is now.</summary>
    public static void SaveBinding(BindAction action)
    {
        using var batch = Prefs.Batch();
        Write(action);
    }

    static void Write(BindAction action)
    {
        var b = PlayerActions.Get(action);
        Prefs.SetInt(PrefKeys.Binding(action, BindSlot.Key1), (int)b.key1);
        Prefs.SetInt(PrefKeys.Binding(action, BindSlot.Key2), (int)b.key2);
        Prefs.SetInt(PrefKeys.Binding(action, BindSlot.Pad), (int)b.pad);
    }

    /// <summary>Every action back to its default keys, now and after a restart.</summary>
    public static void RestoreDefaults()
    {
        InputBindings.ResetToDefaults();
        using var batch = Prefs.Batch();
        foreach (var action in Enum.GetValues<BindAction>()) Write(action);
    }

    /// <summary>The display mode the player chose last, or null when they never chose one.</summary>
    public static DisplayMode? LoadDisplay()
    {
        if (!Prefs.HasKey(PrefKeys.DisplayWidth) || !Prefs.HasKey(PrefKeys.DisplayHeight)) return null;
        int w = Prefs.GetInt(PrefKeys.DisplayWidth), h = Prefs.GetInt(PrefKeys.DisplayHeight);
        if (w < 320 || h < 240 || w > DisplayMode.MaxSide || h > DisplayMode.MaxSide) return null;
        return new DisplayMode(w, h, Prefs.GetInt(PrefKeys.DisplayFullscreen) == 1,
            !Prefs.HasKey(PrefKeys.DisplayVsync) || Prefs.GetInt(PrefKeys.DisplayVsync) == 1);
    }

    /// <summary>Applies a display mode at once (through the host) and keeps it.</summary>
    public static void ApplyDisplay(DisplayMode mode)
    {
        Device.RequestDisplay(mode);
        using var batch = Prefs.Batch();
        Prefs.SetInt(PrefKeys.DisplayWidth, mode.width);
        Prefs.SetInt(PrefKeys.DisplayHeight, mode.height);
        Prefs.SetInt(PrefKeys.DisplayFullscreen, mode.fullscreen ? 1 : 0);
        Prefs.SetInt(PrefKeys.DisplayVsync, mode.vsync ? 1 : 0);
    }
}
