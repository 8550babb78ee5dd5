namespace Driftwood.Platform.Audio;

/// <summary>
/// One bus of an <see cref="AudioMixer"/>: a named node in the mixer's tree with its own volume in
/// decibels. Sources output to a group; what reaches the speakers is scaled by the group's gain and
/// that of every group above it, so turning down the master turns down the music and effects too.
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> _children = new();

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        parent?._children.Add(this);
    }

    /// <summary>The mixer this group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group's name, unique within its mixer.</summary>
    public string Name { get; }

    /// <summary>The group this one feeds, or null for the mixer's master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The groups that feed this one, in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Children => _children;

    /// <summary>This group's own volume in decibels (0 leaves the signal unchanged).</summary>
    public float VolumeDb { get; set; }

    /// <summary>This group's own linear gain, from <see cref="VolumeDb"/>.</summary>
    public float Gain => Decibels.ToGain(VolumeDb);

    /// <summary>The gain a source on this group receives: the product of the gains from here up to the master.</summary>
    public float EffectiveGain
    {
        get
        {
            float gain = 1f;
            for (AudioMixerGroup? g = this; g != null && gain > 0f; g = g.Parent)
                gain *= g.Gain;
            return gain;
        }
    }

    /// <summary>The group's path from the master, such as "Master/Music".</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <inheritdoc />
    public override string ToString() => Path;
}
