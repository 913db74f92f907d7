using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The runner's track tile templates: each 50 units long along z, centred on its object, its ground slab's top at
/// y = 0, and each with its own colours and side pieces, so a player sees the track change from tile to tile.
/// The templates stay inactive; the pool copies them.
/// </summary>
public static class RunnerTrackTiles
{
    public const float Length = 50f;
    public const float Width = 8f;
    private const int Segments = 5;

    public static List<GameObject> Build(GameRuntime runtime) =>
    [
        Meadow(runtime),
        Arches(runtime),
        Canyon(runtime),
        Neon(runtime),
    ];

    /// <summary>Green stripes with lamp posts on both sides.</summary>
    private static GameObject Meadow(GameRuntime runtime)
    {
        var tile = Template(runtime, "Tile Meadow", new Color(70, 170, 90), new Color(52, 138, 72));
        for (int i = 0; i < 5; i++)
        {
            float z = -20 + i * 10;
            foreach (float x in new[] { -Width / 2 - 0.6f, Width / 2 + 0.6f })
            {
                Shape(runtime, tile, "Post", new Vector3(x, 1.5f, z), new Vector3(0.3f, 3f, 0.3f), new Color(235, 225, 200));
                Shape(runtime, tile, "Lamp", new Vector3(x, 3.2f, z), new Vector3(0.7f), new Color(255, 230, 120), ShapeKind.Sphere, lit: false);
            }
        }
        return tile;
    }

    /// <summary>Blue and violet stripes under three magenta arches.</summary>
    private static GameObject Arches(GameRuntime runtime)
    {
        var tile = Template(runtime, "Tile Arches", new Color(70, 90, 190), new Color(100, 70, 170));
        var arch = new Color(230, 70, 170);
        foreach (float z in new[] { -16f, 0f, 16f })
        {
            Shape(runtime, tile, "Pillar", new Vector3(-Width / 2 - 0.5f, 3f, z), new Vector3(1f, 6f, 1f), arch);
            Shape(runtime, tile, "Pillar", new Vector3(Width / 2 + 0.5f, 3f, z), new Vector3(1f, 6f, 1f), arch);
            Shape(runtime, tile, "Lintel", new Vector3(0f, 6.4f, z), new Vector3(Width + 2.6f, 0.8f, 1.2f), new Color(250, 120, 200));
        }
        return tile;
    }

    /// <summary>Sand stripes between red canyon walls with rocks of different heights.</summary>
    private static GameObject Canyon(GameRuntime runtime)
    {
        var tile = Template(runtime, "Tile Canyon", new Color(220, 170, 100), new Color(200, 145, 80));
        var wall = new Color(170, 70, 45);
        Shape(runtime, tile, "Wall", new Vector3(-Width / 2 - 1f, 1f, 0f), new Vector3(2f, 2f, Length), wall);
        Shape(runtime, tile, "Wall", new Vector3(Width / 2 + 1f, 1f, 0f), new Vector3(2f, 2f, Length), wall);
        float[] heights = [4f, 7f, 3f, 6f, 5f];
        for (int i = 0; i < heights.Length; i++)
        {
            float z = -20 + i * 10;
            float side = i % 2 == 0 ? -1 : 1;
            var turn = Quaternion.CreateFromAxisAngle(new Vector3(0, 1, 0), 0.4f * (i + 1));
            Shape(runtime, tile, "Rock", new Vector3(side * (Width / 2 + 1.5f), heights[i] / 2, z), new Vector3(2.2f, heights[i], 2.2f),
                new Color(190, 90, 55), rotation: turn);
        }
        return tile;
    }

    /// <summary>A dark deck with a glowing centre line and cyan gate frames.</summary>
    private static GameObject Neon(GameRuntime runtime)
    {
        var tile = Template(runtime, "Tile Neon", new Color(40, 44, 70), new Color(30, 32, 56));
        for (int i = 0; i < 10; i++)
            Shape(runtime, tile, "Centre Line", new Vector3(0f, 0.02f, -22.5f + i * 5), new Vector3(0.3f, 0.05f, 2.5f), new Color(90, 255, 240), lit: false);
        foreach (float x in new[] { -Width / 2 + 0.2f, Width / 2 - 0.2f })
            Shape(runtime, tile, "Edge Line", new Vector3(x, 0.02f, 0f), new Vector3(0.2f, 0.05f, Length), new Color(255, 80, 200), lit: false);
        foreach (float z in new[] { -12.5f, 12.5f })
        {
            var glow = new Color(80, 230, 255);
            Shape(runtime, tile, "Gate", new Vector3(-Width / 2 - 0.3f, 2.5f, z), new Vector3(0.4f, 5f, 0.4f), glow, lit: false);
            Shape(runtime, tile, "Gate", new Vector3(Width / 2 + 0.3f, 2.5f, z), new Vector3(0.4f, 5f, 0.4f), glow, lit: false);
            Shape(runtime, tile, "Gate", new Vector3(0f, 5.2f, z), new Vector3(Width + 1f, 0.4f, 0.4f), glow, lit: false);
        }
        return tile;
    }

    /// <summary>An inactive tile object with its ground slab cut into stripes of two colours.</summary>
    private static GameObject Template(GameRuntime runtime, string name, Color stripe, Color otherStripe)
    {
        var tile = runtime.CreateObject(name);
        float segment = Length / Segments;
        for (int i = 0; i < Segments; i++)
        {
            float z = -Length / 2 + segment * (i + 0.5f);
            Shape(runtime, tile, "Ground", new Vector3(0f, -0.25f, z), new Vector3(Width, 0.5f, segment), i % 2 == 0 ? stripe : otherStripe);
        }
        tile.SetActive(false);
        return tile;
    }

    private static void Shape(GameRuntime runtime, GameObject tile, string name, Vector3 at, Vector3 size, Color color,
        ShapeKind kind = ShapeKind.Box, bool lit = true, Quaternion? rotation = null)
    {
        var part = runtime.CreateObject(name, tile);
        part.transform.localPosition = at;
        part.transform.localRotation = rotation ?? Quaternion.Identity;
        var shape = part.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
        shape.Lit = lit;
    }
}
