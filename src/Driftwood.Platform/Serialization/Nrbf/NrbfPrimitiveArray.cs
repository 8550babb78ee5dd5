using System.Collections;
using System.Globalization;
using System.Text;

namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// A single-dimension array of one primitive type, as a member value. It owns a private copy of
/// its elements and never hands that copy out, so one instance can be shared freely (the reader
/// does so when a file refers to the same array twice).
/// </summary>
public sealed class NrbfPrimitiveArray : NrbfValue
{
    private readonly Array _values;

    private NrbfPrimitiveArray(NrbfPrimitiveType elementType, Array values)
    {
        ElementType = elementType;
        _values = values;
    }

    /// <summary>The element type code.</summary>
    public NrbfPrimitiveType ElementType { get; }

    /// <summary>The number of elements.</summary>
    public int Length => _values.Length;

    /// <summary>An array of a copy of <paramref name="values"/>; the element type must be one our files carry.</summary>
    public static NrbfPrimitiveArray Create<T>(ReadOnlySpan<T> values)
        where T : unmanaged
    {
        if (NrbfPrimitiveTypes.Of(typeof(T)) is not NrbfPrimitiveType type)
            throw new ArgumentException(typeof(T).Name + " is not a primitive type our files carry.", nameof(values));
        T[] copy = values.ToArray();
        if (copy is char[] chars && chars.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF'))
            throw new ArgumentException("A lone surrogate half cannot be written.", nameof(values));
        return new NrbfPrimitiveArray(type, copy);
    }

    /// <summary>Wraps an array the decoder just produced (not shared with anyone), or returns null for an element type we do not carry.</summary>
    internal static NrbfPrimitiveArray? Adopt(Array values)
    {
        Type? elementType = values.GetType().GetElementType();
        if (elementType is null || values.Rank != 1 || NrbfPrimitiveTypes.Of(elementType) is not NrbfPrimitiveType type)
            return null;
        if (values is char[] chars && chars.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF'))
            return null;
        return new NrbfPrimitiveArray(type, values);
    }

    /// <summary>The elements, read-only; <typeparamref name="T"/> must match the element type.</summary>
    public ReadOnlySpan<T> AsSpan<T>()
        where T : unmanaged
    {
        if (_values is not T[] typed)
            throw new InvalidCastException("The array holds " + ElementType + ", not " + typeof(T).Name + ".");
        return typed;
    }

    /// <summary>A copy of the elements; <typeparamref name="T"/> must match the element type.</summary>
    public T[] ToArray<T>()
        where T : unmanaged => AsSpan<T>().ToArray();

    public override bool Equals(object? obj) =>
        obj is NrbfPrimitiveArray other && other.ElementType == ElementType
        && StructuralComparisons.StructuralEqualityComparer.Equals(other._values, _values);

    public override int GetHashCode() => HashCode.Combine(ElementType, Length);

    public override string ToString()
    {
        var text = new StringBuilder(ElementType.ToString()).Append('[');
        for (int i = 0; i < _values.Length; i++)
        {
            if (i > 0) text.Append(", ");
            object element = _values.GetValue(i)!;
            text.Append(element is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : element.ToString());
        }
        return text.Append(']').ToString();
    }
}
