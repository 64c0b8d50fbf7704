using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.World;

/// <summary>
/// Breakable sheds on the verges, only in the destructible environment: a standing model on a
/// solid box and a hidden heap of pre-built pieces that a hard hit or a blast throws about once
/// the building opener has armed them.
/// </summary>
public static class Sheds
{
    public static readonly Vector3[] Places = [new(-85f, 0f, -140f), new(85f, 0f, -140f), new(-140f, 0f, 40f), new(140f, 0f, -40f)];
    static readonly Vector3 Size = new(6f, 4f, 5f);
    static readonly Color Planks = new(0.62f, 0.48f, 0.32f);

    public static SceneObject[] Build(SceneObject destructible)
    {
        var holder = new SceneObject("Sheds", destructible);
        var sheds = new SceneObject[Places.Length];
        for (int i = 0; i < Places.Length; i++) sheds[i] = Shed(holder, "Shed" + i, Places[i]);
        return sheds;
    }

    static SceneObject Shed(SceneObject holder, string name, Vector3 at)
    {
        var shed = ModelKit.Pivot(holder, name, at);
        shed.AddComponent(new BoxCollider { size = Size, center = new Vector3(0, Size.Y / 2, 0) });
        var intact = ModelKit.Pivot(shed, "intact", Vector3.Zero);
        ModelKit.Part(intact, "walls", Shape.Box, Planks, new Vector3(0, Size.Y / 2, 0), Size);
        ModelKit.Part(intact, "roof", Shape.Wedge, new Color(0.35f, 0.25f, 0.2f), new Vector3(0, Size.Y + 0.6f, 0), new Vector3(Size.X + 0.4f, 1.2f, Size.Z + 0.4f));
        var pieces = ModelKit.Pivot(shed, "pieces", Vector3.Zero);
        // Three by two by two boards and blocks that make up the same volume.
        var piece = new Vector3(Size.X / 3f, Size.Y / 2f, Size.Z / 2f);
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 2; y++)
                for (int z = 0; z < 2; z++)
                {
                    var centre = new Vector3((x - 1) * piece.X, (y + 0.5f) * piece.Y, (z - 0.5f) * piece.Z);
                    var p = ModelKit.Part(pieces, "piece", Shape.Box, Planks, centre, piece * 0.96f);
                    p.AddComponent(new BoxCollider { size = Vector3.One });
                    p.AddComponent(new Rigidbody { mass = 60f });
                }
        pieces.SetActive(false);
        shed.AddComponent(new Breakable { intact = intact, pieces = pieces });
        return shed;
    }
}
