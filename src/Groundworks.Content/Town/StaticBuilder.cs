using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Town;

/// <summary>Makes the still parts of a scene: boxes and round shapes of primitives, solid where vehicles must not pass.</summary>
public sealed class StaticBuilder(World world)
{
    // Surfaces of the same look and texture repeat share one material, so they draw in one batch.
    private readonly Dictionary<(Material, Vector2), Material> repeated = [];
    private readonly Material signBoard = new(new Color(0.12f, 0.16f, 0.22f), "Sign board");

    public World World { get; } = world;

    /// <summary>A group object that keeps the hierarchy readable.</summary>
    public Transform Group(string name, Transform? parent = null) => World.CreateObject(name, parent).Transform;

    /// <summary>Marks where a machine's work lies, at <paramref name="position"/> under <paramref name="parent"/>, for its working view to keep in sight.</summary>
    public void WorkTarget(Transform parent, Vector3 position)
    {
        var target = World.CreateObject(Game.Vehicles.WorkTarget.ObjectName, parent);
        target.Transform.LocalPosition = position;
        target.AddComponent<Game.Vehicles.WorkTarget>();
    }

    /// <summary>A box from its centre and size, turned by <paramref name="yaw"/> degrees, with a matching collider when solid.</summary>
    public SceneObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Material material, float yaw = 0, bool solid = true, Vector2? textureScale = null)
    {
        var box = Shape(PrimitiveType.Cube, parent, name, centre, size, material, yaw, textureScale);
        if (solid)
        {
            box.AddComponent<BoxCollider>();
        }
        return box;
    }

    /// <summary>A primitive placed and scaled in its parent's space.</summary>
    public SceneObject Shape(PrimitiveType type, Transform parent, string name, Vector3 centre, Vector3 scale, Material material, float yaw = 0, Vector2? textureScale = null)
    {
        var used = textureScale is { } repeat ? Repeated(material, repeat) : material;
        var obj = World.Rendering.Primitives.CreateObject(type, name, used, parent);
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        obj.Transform.LocalScale = scale;
        return obj;
    }

    /// <summary>
    /// A sign board on two posts with its words in sign yellow on both faces, each reading the right way to someone
    /// on its side; the front reads to someone looking towards <paramref name="facing"/> degrees of yaw.
    /// </summary>
    public SceneObject Sign(Transform parent, string text, Vector3 position, float facing)
    {
        const float size = 1.4f, thickness = 0.2f;
        var sign = World.CreateObject(text, parent);
        sign.Transform.LocalPosition = position;
        sign.Transform.LocalEulerAngles = new Vector3(0, facing, 0);
        var board = new Vector2(text.Length * size * 0.62f + 1.2f, size * 1.6f);
        // The front face is towards the reader, so the board stands behind it, along the facing.
        Box(sign.Transform, "Board", new Vector3(0, 0, thickness / 2 + 0.02f), new Vector3(board.X, board.Y, thickness), signBoard, solid: false);
        foreach (var side in new[] { -1f, 1f })
        {
            var height = position.Y - board.Y / 2;
            Box(sign.Transform, "Post", new Vector3(side * (board.X / 2 - 0.3f), -board.Y / 2 - height / 2, thickness / 2 + 0.02f), new Vector3(0.25f, height, 0.25f), signBoard, solid: false);
        }
        Words(sign, "Front Words", text, size, Vector3.Zero, 0);
        Words(sign, "Back Words", text, size, new Vector3(0, 0, thickness + 0.04f), 180);
        return sign;
    }

    private void Words(SceneObject sign, string name, string text, float size, Vector3 at, float yaw)
    {
        var words = World.CreateObject(name, sign.Transform);
        words.Transform.LocalPosition = at;
        words.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var label = words.AddComponent<TextMesh>();
        label.Text = text;
        label.Size = size;
        label.Color = new Color(0.98f, 0.82f, 0.2f);
    }

    private Material Repeated(Material material, Vector2 repeat)
    {
        // Half-tile steps are close enough for walls and floors and keep the number of materials small.
        var key = (material, new Vector2(MathF.Round(repeat.X * 2) / 2, MathF.Round(repeat.Y * 2) / 2));
        if (!repeated.TryGetValue(key, out var copy))
        {
            copy = material.Copy();
            copy.MainTextureScale = key.Item2;
            repeated[key] = copy;
        }
        return copy;
    }
}
