namespace IdleBistro.Game.Progression;

/// <summary>
/// Keeps one texture repetition per world unit on a scaled box of scenery (a floor or wall slab): whenever its
/// scale changes, it gives the box its own cube whose every face's texture coordinates span the face's size.
/// </summary>
public class TextureManager : Behaviour
{
    public const string InstanceMeshName = "Cube Instance";
    private const float SameScale = 1e-10f;

    public Vector3 _currentScale;

    protected override void Start() => Retile();

    protected override void Update() => Retile();

    private void Retile()
    {
        Vector3 scale = transform.localScale;
        if (Vector3.DistanceSquared(scale, _currentScale) < SameScale) return;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        if (Vector3.DistanceSquared(_currentScale, Vector3.One) < SameScale)
        {
            renderer.mesh = Mesh.Primitive(PrimitiveType.Cube);
            return;
        }
        _currentScale = scale;
        renderer.mesh = TiledCube(scale);
        if (renderer.sharedMaterial is { mainTexture: { wrapMode: not TextureWrapMode.Repeat } texture } material)
            material.mainTexture = texture with { wrapMode = TextureWrapMode.Repeat };
    }

    /// <summary>
    /// A unit cube whose faces across z span (x, y), across y span (x, z) and across x span (z, y) in texture
    /// coordinates, so a face scaled to the given size shows one repetition per unit.
    /// </summary>
    public static Mesh TiledCube(Vector3 scale)
    {
        Mesh cube = MeshShapes.Box(Vector3.One);
        for (int i = 0; i < cube.vertices.Length; i++)
        {
            Vector3 p = cube.vertices[i] + new Vector3(0.5f), n = cube.normals[i];
            cube.uv[i] = MathF.Abs(n.Z) > 0.5f ? new Vector2(p.X * scale.X, p.Y * scale.Y)
                : MathF.Abs(n.Y) > 0.5f ? new Vector2(p.X * scale.X, p.Z * scale.Z)
                : new Vector2(p.Z * scale.Z, p.Y * scale.Y);
        }
        cube.name = InstanceMeshName;
        cube.MarkChanged();
        return cube;
    }
}
