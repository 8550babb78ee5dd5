using Driftwood.Platform.Common;

namespace Driftwood.Platform.Rendering;

/// <summary>
/// A material asset: a shader kind and named colour and float properties that game code writes
/// ("_BaseColor", "_ReflectionColor", "_Exposure"...) and the renderer reads. The main colour is one
/// value under two names, "_BaseColor" and "_Color", so code written against either sees the same
/// colour. Shared by reference between renderers; a renderer's own copy comes from the copy constructor.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Rgba> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Rgba _color = Rgba.White;

    /// <summary>A material with a white main colour.</summary>
    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
    }

    /// <summary>A material with a main colour.</summary>
    public Material(string name, ShaderKind shader, Rgba color)
        : this(name, shader)
    {
        Color = color;
    }

    /// <summary>A copy of <paramref name="source"/> with all its properties, for a renderer's own instance.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name + " (Instance)";
        Shader = source.Shader;
        _color = source._color;
        DoubleSided = source.DoubleSided;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
    }

    /// <summary>The name, for logs and the inspector.</summary>
    public string Name { get; set; }

    /// <summary>How the renderer shades it.</summary>
    public ShaderKind Shader { get; set; }

    /// <summary>Whether back faces are drawn too (sails, flags).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>The main colour ("_BaseColor", also readable as "_Color").</summary>
    public Rgba Color
    {
        get => _color;
        set
        {
            _color = value;
            Version++;
        }
    }

    /// <summary>Raised on every property change, so the renderer can skip unchanged uniforms.</summary>
    public int Version { get; private set; }

    /// <summary>The named colours other than the main colour.</summary>
    public IReadOnlyDictionary<string, Rgba> Colors => _colors;

    /// <summary>The named floats.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>Sets a colour property; "_BaseColor" and "_Color" both set the main colour.</summary>
    public void SetColor(string name, Rgba value)
    {
        if (IsMainColor(name)) Color = value;
        else
        {
            _colors[name] = value;
            Version++;
        }
    }

    /// <summary>A colour property; an unknown name reads as black.</summary>
    public Rgba GetColor(string name) => GetColor(name, Rgba.Black);

    /// <summary>A colour property, or <paramref name="fallback"/> when the material has none by that name.</summary>
    public Rgba GetColor(string name, Rgba fallback)
    {
        if (IsMainColor(name)) return _color;
        return _colors.TryGetValue(name, out var c) ? c : fallback;
    }

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    /// <summary>A float property; an unknown name reads as 0.</summary>
    public float GetFloat(string name) => GetFloat(name, 0f);

    /// <summary>A float property, or <paramref name="fallback"/> when the material has none by that name.</summary>
    public float GetFloat(string name, float fallback) => _floats.TryGetValue(name, out var f) ? f : fallback;

    /// <summary>Whether the material has a colour or float by that name (every material has the main colour).</summary>
    public bool HasProperty(string name) => IsMainColor(name) || _colors.ContainsKey(name) || _floats.ContainsKey(name);

    /// <inheritdoc/>
    public override string ToString() => Name + " (" + Shader + ")";

    private static bool IsMainColor(string name) =>
        string.Equals(name, MaterialProperty.BaseColor, StringComparison.Ordinal) || string.Equals(name, MaterialProperty.Color, StringComparison.Ordinal);
}
