namespace IdleBistro.Game.Content;

/// <summary>
/// Builds models out of lit primitives: a part is a child object with one mesh and a flat colour.
/// Materials of equal colour are shared, so a scene of many small parts keeps few materials.
/// </summary>
public static class ModelKit
{
    private static readonly Dictionary<(Color color, bool unlit), Material> paints = new();

    /// <summary>The shared flat material of a colour.</summary>
    public static Material Paint(Color color, bool unlit = false)
    {
        lock (paints)
        {
            if (paints.TryGetValue((color, unlit), out var m)) return m;
            m = new Material(color, "Paint") { unlit = unlit };
            paints[(color, unlit)] = m;
            return m;
        }
    }

    /// <summary>An empty child object at a local position (and yaw, in degrees).</summary>
    public static Transform Node(Transform? parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        return go.transform;
    }

    public static MeshRenderer Part(Transform parent, string name, PrimitiveType shape, Vector3 localPosition, Vector3 localScale, Color color) =>
        Part(parent, name, Mesh.Primitive(shape).Level(DetailFor(shape, localScale)), localPosition, localScale, color);

    /// <summary>
    /// How much coarser than the full form a part of this shape and size is built. At play distance a metre is
    /// about 50 pixels: a rounded box under a metre wide needs one rounding step a side (two per edge, as the
    /// neighbouring face rounds the other half); a round part under half a metre across needs 10 sides, under 15 cm 6.
    /// </summary>
    internal static int DetailFor(PrimitiveType shape, Vector3 scale)
    {
        float across = MathF.Max(scale.X, scale.Z);
        return shape switch
        {
            PrimitiveType.RoundedBox => across < 1f ? 1 : 0,
            PrimitiveType.Sphere or PrimitiveType.Cylinder or PrimitiveType.Capsule or PrimitiveType.Cone or PrimitiveType.Torus =>
                across < 0.15f ? 2 : across < 0.5f ? 1 : 0,
            _ => 0,
        };
    }

    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Vector3 localPosition, Vector3 localScale, Color color)
    {
        var t = Node(parent, name, localPosition);
        t.localScale = localScale;
        var renderer = t.gameObject.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = Paint(color);
        return renderer;
    }

    /// <summary>A part tilted by euler angles (degrees) after placing it.</summary>
    public static MeshRenderer Tilted(MeshRenderer part, Vector3 euler)
    {
        part.transform.localRotation = Quaternion.Euler(euler.X, euler.Y, euler.Z);
        return part;
    }

    public static MeshRenderer WithShadow(MeshRenderer renderer, float radius)
    {
        renderer.castsBlobShadow = true;
        renderer.shadowRadius = radius;
        return renderer;
    }

    /// <summary>A box collider on an object, solid or a trigger.</summary>
    public static BoxCollider Box(GameObject go, Vector3 center, Vector3 size, bool trigger)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A billboarded label floating over an object.</summary>
    public static TextLabel3D Label(Transform parent, string name, Vector3 localPosition, string text, float size, Color color, Color outline)
    {
        var label = Node(parent, name, localPosition).gameObject.AddComponent<TextLabel3D>();
        label.text = text;
        label.size = size;
        label.color = color;
        label.outlineColor = outline;
        label.outline = 0.12f;
        return label;
    }
}
