namespace Driftwood.Platform.Common;

/// <summary>A colour as four floats in 0..1.</summary>
public readonly record struct Rgba(float r, float g, float b, float a = 1f)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Red = new(1, 0, 0, 1);
    public static readonly Rgba Yellow = new(1, 0.92f, 0.016f, 1);

    /// <summary>The same colour with another alpha.</summary>
    public Rgba WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Component-wise linear blend from <paramref name="a0"/> to <paramref name="b0"/>.</summary>
    public static Rgba Lerp(Rgba a0, Rgba b0, float t) =>
        new(a0.r + (b0.r - a0.r) * t, a0.g + (b0.g - a0.g) * t, a0.b + (b0.b - a0.b) * t, a0.a + (b0.a - a0.a) * t);

    public static implicit operator Rgba(Rgba8 c) => c.ToRgba();
}

/// <summary>A colour as four bytes; each byte becomes a float by dividing it by 255.</summary>
public readonly record struct Rgba8(byte r, byte g, byte b, byte a = 255)
{
    /// <summary>The float colour: each byte divided by 255.</summary>
    public Rgba ToRgba() => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
