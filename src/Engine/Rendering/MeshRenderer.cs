using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Rendering;

/// <summary>
/// Draws a mesh with one material per sub-mesh. <see cref="sharedMaterials"/> may be shared between
/// renderers; <see cref="material"/> and <see cref="materials"/> first give this renderer its own copies,
/// so changing them affects only it.
/// </summary>
public sealed class MeshRenderer : Component
{
    [SerializeField] private bool _enabled = true;
    [SerializeField] private Material[] _materials = [];
    private bool _ownsMaterials;

    public Mesh? mesh;

    /// <summary>A soft dark disc on the floor under the object.</summary>
    public bool castsBlobShadow;
    public float shadowRadius = 0.5f;

    /// <summary>
    /// Props that appear and are taken away in play (dishes, cash notes): never merged with the still furniture
    /// around them, whose merged mesh would otherwise be rebuilt each time one comes or goes; they are merged among
    /// themselves.
    /// </summary>
    public bool comesAndGoes;

    /// <summary>
    /// A level slab under everything in view (a city's wide ground): nothing is drawn below its top, so the desktop may
    /// show it as the clear colour of the view instead of drawing it.
    /// </summary>
    public bool isGround;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>Enabled, on an active object, alive: the renderer draws it.</summary>
    public bool isVisible => _enabled && !isDestroyed && awoken && gameObject.activeInHierarchy;

    public PrimitiveType primitive
    {
        set => mesh = Mesh.Primitive(value);
    }

    public Material[] sharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value ?? [];
            _ownsMaterials = false;
        }
    }

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => sharedMaterials = value is null ? [] : [value];
    }

    public Material[] materials
    {
        get
        {
            OwnMaterials();
            return _materials;
        }
        set
        {
            _materials = value ?? [];
            _ownsMaterials = true;
        }
    }

    public Material material
    {
        get
        {
            OwnMaterials();
            if (_materials.Length == 0)
            {
                _materials = [new Material(Color.white)];
            }
            return _materials[0];
        }
        set => materials = [value];
    }

    /// <summary>Sets up the renderer in one call: a shape and a flat colour.</summary>
    public MeshRenderer Set(Mesh shape, Color color)
    {
        mesh = shape;
        sharedMaterial = new Material(color);
        return this;
    }

    private void OwnMaterials()
    {
        if (_ownsMaterials) return;
        _ownsMaterials = true;
        var copies = new Material[_materials.Length];
        for (int i = 0; i < copies.Length; i++) copies[i] = new Material(_materials[i]);
        _materials = copies;
    }

    internal override void EngineEnable() => RenderRegistry.Of(this).renderers.Add(this);
    internal override void EngineDisable() => RenderRegistry.Of(this).renderers.Remove(this);
}
