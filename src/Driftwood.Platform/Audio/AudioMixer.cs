namespace Driftwood.Platform.Audio;

/// <summary>
/// A tree of mixer groups under one master, and the mixer's exposed parameters: named floats in
/// decibels, each bound to one group's volume. Settings screens change the volumes only through
/// those names, so the content that builds the mixer decides which groups they reach. Changes are
/// read by the software mixer on its next render.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);

    /// <summary>Creates a mixer with only its master group.</summary>
    public AudioMixer(string name = "Mixer", string masterName = "Master")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(masterName);
        Name = name;
        Master = new AudioMixerGroup(this, masterName, null);
        _groups.Add(masterName, Master);
    }

    /// <summary>The mixer's name.</summary>
    public string Name { get; }

    /// <summary>The root group; every other group feeds it, directly or through others.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null) and returns it.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        parent ??= Master;
        if (parent.Mixer != this)
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        if (_groups.ContainsKey(name))
            throw new ArgumentException($"The mixer already has a group named \"{name}\".", nameof(name));
        var group = new AudioMixerGroup(this, name, parent);
        _groups.Add(name, group);
        return group;
    }

    /// <summary>The group with this exact name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name) =>
        name != null && _groups.TryGetValue(name, out var group) ? group : null;

    /// <summary>Exposes a group's volume under a parameter name; the group keeps its current volume.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        if (_parameters.ContainsKey(parameter))
            throw new ArgumentException($"The mixer already exposes \"{parameter}\".", nameof(parameter));
        _parameters.Add(parameter, group);
    }

    /// <summary>Whether a parameter of this name is exposed.</summary>
    public bool HasParameter(string name) => name != null && _parameters.ContainsKey(name);

    /// <summary>Sets an exposed parameter in decibels; false, and nothing changed, when no parameter has that name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (name == null || !_parameters.TryGetValue(name, out var group)) return false;
        group.VolumeDb = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        if (name == null || !_parameters.TryGetValue(name, out var group))
        {
            decibels = 0f;
            return false;
        }
        decibels = group.VolumeDb;
        return true;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
