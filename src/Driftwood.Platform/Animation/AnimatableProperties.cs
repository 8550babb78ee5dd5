namespace Driftwood.Platform.Animation;

/// <summary>
/// The property names that clips use for types outside the animation code, and the parsing of them
/// for the components that implement <see cref="IAnimatable"/>. A material colour channel reads
/// "material:_BaseColor.r" (channels r, g, b, a), a material float "material:_Exposure", a canvas's
/// opacity "alpha".
/// </summary>
public static class AnimatableProperties
{
    /// <summary>The opacity of a canvas or canvas group, 0..1.</summary>
    public const string CanvasAlpha = "alpha";

    /// <summary>The prefix of every material property name.</summary>
    public const string MaterialPrefix = "material:";

    private const string Channels = "rgba";

    /// <summary>The name of one channel (0 r, 1 g, 2 b, 3 a) of a material's colour property.</summary>
    public static string MaterialColor(string property, int channel)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        if (channel is < 0 or > 3) throw new ArgumentOutOfRangeException(nameof(channel), "Colour channels run from 0 (r) to 3 (a).");
        return MaterialPrefix + property + "." + Channels[channel];
    }

    /// <summary>The name of a material's float property.</summary>
    public static string MaterialFloat(string property)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        return MaterialPrefix + property;
    }

    /// <summary>Whether <paramref name="name"/> names a material colour channel, and which.</summary>
    public static bool TryParseMaterialColor(string name, out string property, out int channel)
    {
        property = "";
        channel = -1;
        if (!name.StartsWith(MaterialPrefix, StringComparison.Ordinal) || name.Length < MaterialPrefix.Length + 3) return false;
        if (name[^2] != '.') return false;
        int c = Channels.IndexOf(name[^1]);
        if (c < 0) return false;
        property = name.Substring(MaterialPrefix.Length, name.Length - MaterialPrefix.Length - 2);
        channel = c;
        return true;
    }

    /// <summary>Whether <paramref name="name"/> names a material float property (not a colour channel), and which.</summary>
    public static bool TryParseMaterialFloat(string name, out string property)
    {
        property = "";
        if (!name.StartsWith(MaterialPrefix, StringComparison.Ordinal) || name.Length == MaterialPrefix.Length) return false;
        if (TryParseMaterialColor(name, out _, out _)) return false;
        property = name.Substring(MaterialPrefix.Length);
        return true;
    }
}
