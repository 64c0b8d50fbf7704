using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The zone missions' part of the HUD: the one wait bar every zone fills (on its own canvas, so
/// the zones can be built before the HUD), and the objective count under the coins.
/// </summary>
public static class ObjectiveHud
{
    public static SceneObject WaitBar()
    {
        var canvas = Canvas("ObjectiveCanvas");
        var bar = Image("waitbar", canvas, GameplayLook.ZoneGreen, Rounded, 10f).Place(0.5f, 0, 0, 150, 420, 26);
        var image = bar.GetComponent<UiImage>()!;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0f;
        var caption = Text("WaitCaption", bar, "HOLD IT IN THE ZONE", 20, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, -30, 420, 28);
        caption.color = TextColor;
        bar.SetActive(false);
        return canvas.FindChild("waitbar")!;
    }

    /// <summary>"DRONES 1/3", "PARKED 2/3" or "COINS 400/500" under the coin panel, whatever the mission.</summary>
    public static void Count(SceneObject hud, levelmanager level)
    {
        var panel = Image("ObjectivePanel", hud, PanelColor, Rounded, 16f).Place(0, 0, 16, 128, 250, 40);
        var label = Text("objectivecount", panel, "", 22, TextAnchor.MiddleCenter, bold: true);
        label.color = GameplayLook.ZoneGreen;
        var all = MissionRoster.All;
        var words = new string[all.Count];
        var coinGoal = new bool[all.Count];
        var perTarget = new int[all.Count];
        for (int i = 0; i < words.Length; i++)
        {
            words[i] = all[i].TargetNoun;
            coinGoal[i] = CountsCoins(all[i]);
            perTarget[i] = TargetsPerCount(all[i]);
        }
        panel.AddComponent(new objectivecount { level = level, label = label, words = words, coingoal = coinGoal, pertarget = perTarget, coinstep = newpick.CoinValue });

        // A race against a rival: the place beside the ring count.
        var standing = Image("RacePlace", hud, PanelColor, Rounded, 16f).Place(0, 0, 274, 128, 90, 40);
        var place = Text("raceplace", standing, RaceStanding.First, 24, TextAnchor.MiddleCenter, bold: true);
        standing.SetActive(false);
        hud.AddComponent(new RaceStanding { level = level, label = place, panel = standing });

        // An escort: the van's health beside its count.
        var van = Image("VanHealth", hud, PanelColor, Rounded, 16f).Place(0, 0, 274, 128, 150, 40);
        var health = Text("vanhealth", van, EscortHealth.Text(100), 22, TextAnchor.MiddleCenter, bold: true);
        van.SetActive(false);
        hud.AddComponent(new EscortHealth { level = level, label = health, panel = van });
    }

    /// <summary>How many targets make one thing counted: each car delivered is a pick-up and a drop-off, and the briefing counts cars.</summary>
    public static int TargetsPerCount(MissionData m) => m.Kind == MissionKind.Deliver ? 2 : 1;

    /// <summary>Coin hunts are won by their coin goal; every other kind by its targets (a race's are its rings).</summary>
    public static bool CountsCoins(MissionData m) => m.Kind is MissionKind.CollectCoins;
}
