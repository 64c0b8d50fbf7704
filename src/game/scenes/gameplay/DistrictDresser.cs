using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// Dresses the district for the mission being played when the scene starts: the chapter's light
/// on the scene, its facade colours, which window rows are lit, the street's colours and, by
/// night, the lamps' glow. Only colours and what is shown change: nothing here touches a body.
/// </summary>
public sealed class DistrictDresser : Behaviour, ISceneStart
{
    /// <summary>One tower's facade and the palette entry it wears.</summary>
    public readonly record struct Facade(ShapeRenderer shape, int index);

    /// <summary>One window row of block (i, j), and the row of panes shown over it by night, if it has one.</summary>
    public readonly record struct WindowRow(ShapeRenderer shape, int i, int j, int row, ShapeRenderer? panes = null);

    /// <summary>The lowest quality level that draws the night's window panes one by one; below it a row is lit whole.</summary>
    public const int PanedQuality = 2;

    public Facade[] facades = [];
    public WindowRow[] windows = [];
    public ShapeRenderer[] asphalt = [];
    public ShapeRenderer[] grass = [];
    /// <summary>Shown by night only: the halos round the street lamps.</summary>
    public SceneObject[] nightOnly = [];

    public void OnSceneStart() => Dress(Prefs.GetInt(PrefKeys.SelectedLevel, 1), ShiftChoice.night);

    public void Dress(int mission, bool night)
    {
        var look = DistrictLook.For(mission, night);
        if (Engine.Current?.ActiveScene is { } scene) look.Light(scene.lighting);
        foreach (var f in facades) f.shape.color = look.facades[f.index % look.facades.Length];
        foreach (var w in windows)
        {
            bool lit = look.IsLit(w.i, w.j, w.row);
            w.shape.color = lit ? DistrictLook.WindowLight : look.window;
            w.shape.unlit = lit;
            // By night the panes cover the band where they are drawn, so the band beneath stays as it is.
            w.panes?.gameObject.SetActive(look.night);
        }
        foreach (var a in asphalt) a.color = a.pattern != null ? CityPatterns.Tint(look.asphalt, CityPatterns.AsphaltTone) : look.asphalt;
        foreach (var g in grass) g.color = g.pattern != null ? CityPatterns.Tint(look.grass, CityPatterns.GrassTone) : look.grass;
        foreach (var o in nightOnly) o.SetActive(night);
    }
}
