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
    // The material array was made for this renderer (by a clone or by setting one material), never handed in by a
    // caller: setting one material then refills it in place, so a kept copy's new look allocates nothing.
    private bool _ownArray;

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
            _ownArray = false;
        }
    }

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is not null && _ownArray && _materials.Length == 1)
            {
                _materials[0] = value;
                _ownsMaterials = false;
                return;
            }
            sharedMaterials = value is null ? [] : [value];
            _ownArray = value is not null;
        }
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

    // A clone's material array is its own copy.
    internal override void EngineAfterClone(Component original) => _ownArray = true;

    internal override void EngineEnable() => RenderRegistry.Of(this).renderers.Add(this);
    internal override void EngineDisable() => RenderRegistry.Of(this).renderers.Remove(this);
}
