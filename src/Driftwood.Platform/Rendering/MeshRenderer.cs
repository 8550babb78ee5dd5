using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Rendering;

/// <summary>
/// Draws a mesh with materials at its object's transform. <see cref="SharedMaterial"/> is the asset
/// itself (changing it changes every renderer that uses it); <see cref="Material"/> gives this
/// renderer its own copy on first use, so a change touches this renderer only. Disabling the
/// component, or deactivating its object, hides it.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] _materials = Array.Empty<Material?>();

    // Which slots hold a copy made by this renderer; a clone starts with none and makes its own.
    [NotCloned]
    private bool[]? _ownsSlot;

    /// <summary>The mesh drawn, or nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The materials, one per draw of the mesh (slot 0 is the usual one); a missing one draws as magenta.</summary>
    public Material?[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value ?? Array.Empty<Material?>();
            _ownsSlot = null;
        }
    }

    /// <summary>The first material, shared with every renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SetSlot(0, value);
    }

    /// <summary>This renderer's own copy of the first material (made on first read); setting it sets the shared slot.</summary>
    [Diagnostics.NotInspected]
    public Material? Material
    {
        get => OwnSlot(0);
        set => SetSlot(0, value);
    }

    /// <summary>Whether the renderer is drawn by cameras that see its layer; off hides it without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The box around the mesh in world space, or empty without a mesh.</summary>
    public Bounds WorldBounds => Mesh is { } m ? m.Bounds.Transformed(Transform.LocalToWorld) : Bounds.Empty;

    /// <summary>This renderer's own copy of the material in <paramref name="slot"/>, made on first use.</summary>
    public Material? OwnSlot(int slot)
    {
        if ((uint)slot >= (uint)_materials.Length || _materials[slot] is not { } shared) return null;
        _ownsSlot ??= new bool[_materials.Length];
        if (_ownsSlot.Length != _materials.Length) Array.Resize(ref _ownsSlot, _materials.Length);
        if (!_ownsSlot[slot])
        {
            _materials[slot] = new Material(shared);
            _ownsSlot[slot] = true;
        }
        return _materials[slot];
    }

    /// <summary>Puts a shared material into <paramref name="slot"/>, growing the slot list when needed.</summary>
    public void SetSlot(int slot, Material? material)
    {
        if (slot < 0) throw new ArgumentOutOfRangeException(nameof(slot));
        if (slot >= _materials.Length)
        {
            // A new array: the old one may be shared with the template this renderer was cloned from.
            var grown = new Material?[slot + 1];
            Array.Copy(_materials, grown, _materials.Length);
            _materials = grown;
        }
        _materials[slot] = material;
        if (_ownsSlot is not null && slot < _ownsSlot.Length) _ownsSlot[slot] = false;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Engine.Render.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Engine.Render.Remove(this);
}
