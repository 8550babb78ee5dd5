/*
 * Turns a type and a member name into a pair of compiled delegates that read and write that member
 * as a float. Get asks the process-wide cache first and runs Build on a miss; Build finds the
 * member by reflection, checks that it can be driven and compiles one expression tree for each
 * direction. The caller receives either an accessor or a reason. An accessor holds no instance, so
 * one serves all objects of its type.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Driftwood.Platform.Animation;

/// <summary>
/// Compiled read and write delegates for one float, double, int or bool field or property of a type,
/// found by name. Built once per type and member for the whole process, so binding a hundred cloned
/// sharks reflects once and no frame ever boxes a value or walks reflection data.
/// </summary>
internal sealed class MemberAccessor
{
    /// <summary>
    /// Failures are cached too, so a missing member is searched for once and later calls get the
    /// same problem text. Threads that miss on one key together may each run Build, but a single
    /// result is kept.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), (MemberAccessor? Accessor, string? Problem)> Cache = new();

    private MemberAccessor(Func<object, float> read, Action<object, float> write)
    {
        Read = read;
        Write = write;
    }

    public Func<object, float> Read { get; }

    public Action<object, float> Write { get; }

    /// <summary>The accessor of <paramref name="member"/> on <paramref name="type"/>, or null with the reason.</summary>
    public static MemberAccessor? Get(Type type, string member, out string? problem)
    {
        var entry = Cache.GetOrAdd((type, member), static key => Build(key.Item1, key.Item2));
        problem = entry.Problem;
        return entry.Accessor;
    }

    private static (MemberAccessor?, string?) Build(Type type, string member)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        Type? valueType = null;
        FieldInfo? field = null;
        PropertyInfo? property = null;
        // Climbs from the most derived type with DeclaredOnly, because reflection on a derived
        // type does not return the private fields and properties of its bases. The nearest
        // declaration wins, and at each level a field is tried before a property.
        for (var t = type; t is not null && valueType is null; t = t.BaseType)
        {
            field = t.GetField(member, Flags | BindingFlags.DeclaredOnly);
            if (field is not null)
            {
                if (field.IsInitOnly || field.IsLiteral) return (null, "field " + member + " of " + type.Name + " is read-only");
                valueType = field.FieldType;
                break;
            }
            property = t.GetProperty(member, Flags | BindingFlags.DeclaredOnly);
            if (property is not null)
            {
                // GetMethod and SetMethod also return non-public accessors, so a property with a
                // private setter passes.
                if (property.GetIndexParameters().Length != 0 || property.GetMethod is null || property.SetMethod is null)
                    return (null, "property " + member + " of " + type.Name + " cannot be both read and written");
                valueType = property.PropertyType;
            }
        }
        if (valueType is null) return (null, type.Name + " has no field or property " + member);
        if (valueType != typeof(float) && valueType != typeof(double) && valueType != typeof(int) && valueType != typeof(bool))
            return (null, member + " of " + type.Name + " is a " + valueType.Name + "; only float, double, int and bool members can be animated");

        var instance = Expression.Parameter(typeof(object), "instance");
        var value = Expression.Parameter(typeof(float), "value");
        var typed = Expression.Convert(instance, type);
        Expression access = field is not null ? Expression.Field(typed, field) : Expression.Property(typed, property!);

        Expression readBody = valueType == typeof(bool)
            ? Expression.Condition(access, Expression.Constant(1f), Expression.Constant(0f))
            : Expression.Convert(access, typeof(float));
        // MathF.Round sends halves to the even neighbour, so 2.5 writes 2 and 3.5 writes 4, while
        // a bare conversion would cut 2.9 down to 2. A bool turns true from 0.5 up, so 0.49 and
        // NaN both write false.
        Expression converted;
        if (valueType == typeof(float)) converted = value;
        else if (valueType == typeof(double)) converted = Expression.Convert(value, typeof(double));
        else if (valueType == typeof(int))
            converted = Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), [typeof(float)])!, value), typeof(int));
        else converted = Expression.GreaterThanOrEqual(value, Expression.Constant(0.5f));

        var read = Expression.Lambda<Func<object, float>>(readBody, instance).Compile();
        var write = Expression.Lambda<Action<object, float>>(Expression.Assign(access, converted), instance, value).Compile();
        return (new MemberAccessor(read, write), null);
    }
}
