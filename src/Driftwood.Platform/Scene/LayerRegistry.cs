namespace Driftwood.Platform.Scene;

/// <summary>
/// The names of an engine's 32 layers (<see cref="Engine.Layers"/>). The engine names only its
/// built-in ones (<see cref="Layers"/>); a game names the layers it uses for itself when it
/// registers its content.
/// </summary>
public sealed class LayerRegistry
{
    private readonly string[] _names = new string[32];

    public LayerRegistry()
    {
        for (int i = 0; i < _names.Length; i++) _names[i] = string.Empty;
        _names[Layers.Default] = "Default";
        _names[Layers.TransparentFX] = "TransparentFX";
        _names[Layers.IgnoreRaycast] = "Ignore Raycast";
        _names[Layers.Water] = "Water";
        _names[Layers.UI] = "UI";
    }

    /// <summary>Gives <paramref name="layer"/> (0 to 31) its name; a name or a built-in layer already taken by another is refused.</summary>
    public void Name(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0 to 31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        int holder = NameToLayer(name);
        if (holder >= 0 && holder != layer) throw new ArgumentException("layer name \"" + name + "\" is taken by layer " + holder, nameof(name));
        if (_names[layer].Length > 0 && _names[layer] != name) throw new ArgumentException("layer " + layer + " is named \"" + _names[layer] + "\" already", nameof(layer));
        _names[layer] = name;
    }

    /// <summary>The layer with this name, or -1 when none has it.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < _names.Length; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed one.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] : string.Empty;
}
