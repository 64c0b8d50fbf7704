using Quadform.Platform;
using Quadform.Platform.Ads;

namespace Quadform.Game.Ads;

/// <summary>
/// The house ads the stand-in networks serve, in turn. They promote the game's own features, so a
/// build with the stand-ins shows nothing from outside and needs no network at all.
/// </summary>
public static class HouseAds
{
    public static readonly IReadOnlyList<HouseAd> All =
    [
        new("Four forms, one hero", new Color(0.93f, 0.55f, 0.12f), "Robot, tiger, car or flying car: switch at will."),
        new("Boost through the city", new Color(0.16f, 0.45f, 0.82f), "Hold boost to beat the clock in timed missions."),
        new("A new look for the tiger", new Color(0.18f, 0.62f, 0.34f), "Spend your coins on new variants in the shop."),
        new("Forty missions", new Color(0.55f, 0.24f, 0.72f), "Park, deliver and destroy to unlock every mode."),
        new("Mind the watchers", new Color(0.78f, 0.20f, 0.20f), "Turrets fire within 60 units. Keep moving."),
    ];
}
