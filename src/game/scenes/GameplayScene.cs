using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes;

/// <summary>The mission scene: a city district. Missions themselves are still to come.</summary>
public sealed class GameplayScene : SceneData
{
    public const string SceneName = "gameplay";
    public override string Name => SceneName;

    public override IEnumerable<float> Build(Scene scene)
    {
        var world = new SceneObject("env");
        ModelKit.Part(world, "ground", Shape.Plane, new Color(0.30f, 0.32f, 0.34f), Vector3.Zero, new Vector3(600, 1, 600));
        const int blocks = 8;
        var rng = new Random(11);
        for (int bx = 0; bx < blocks; bx++)
        {
            for (int bz = 0; bz < blocks; bz++)
            {
                if (bx is 3 or 4 && bz is 3 or 4) continue; // the open square
                float h = 6f + (float)rng.NextDouble() * 26f;
                float shade = 0.5f + (float)rng.NextDouble() * 0.3f;
                ModelKit.Part(world, $"block{bx}_{bz}", Shape.Box, new Color(shade, shade * 0.97f, shade * 0.92f),
                    new Vector3((bx - 3.5f) * 30f, h / 2f, (bz - 3.5f) * 30f), new Vector3(20f, h, 20f));
            }
            yield return (bx + 1f) / blocks * 0.8f;
        }

        var cam = new SceneObject("MissionCamera");
        cam.transform.position = new Vector3(0, 40, -80);
        cam.transform.LookAt(new Vector3(0, 0, 0));
        cam.AddComponent<Camera>();

        // The frame-time read-out (F3) of the scenes you play in.
        new SceneObject("FpsDisplay1").AddComponent<Quadform.Game.Frontend.fpsDisplay1>();
        var canvas = Canvas("MissionCanvas");
        Image("Banner", canvas, PanelColor, Rounded, 24f).Place(0.5f, 0, 0, 40, 700, 170);
        Text("MissionTitle", canvas, "MISSION", 56, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 60, 680, 80);
        Text("MissionNote", canvas, "The city is ready. The mission is on its way.", 26).Place(0.5f, 0, 0, 140, 680, 40);
        yield return 1f;
    }
}
