using System.Reflection;
using System.Runtime.CompilerServices;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform;

/// <summary>
/// Compiles a program's code ahead, on worker threads: code first run in a frame makes that frame
/// slow while it is compiled (a scene's first frame runs the Start and the first Update of every kind
/// of component it holds, its first spawns and the physics' first steps over them, most of it for the
/// first time in the process). Every component class's engine callbacks go first, then the rest of
/// the components' methods, then every other method of the program, the engine and its physics
/// library. Nothing is run, so it touches no state; code that is compiled ahead already (a published
/// build) costs next to nothing here, and a method that cannot be compiled on its own (open generic
/// code) is left for its first call, which compiles it as always.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    // The engine's callbacks by name: what a scene's first frames run of each component.
    private static readonly HashSet<string> Callbacks = new(StringComparer.Ordinal)
    {
        "Awake", "OnEnable", "Start", "Update", "FixedUpdate", "LateUpdate", "OnSceneLoaded",
        "OnTriggerEnter", "OnTriggerExit", "OnCollisionEnter", "OnDisable", "OnDestroy",
    };

    /// <summary>
    /// Starts compiling the program's code (<paramref name="program"/>, then the engine's own and its
    /// physics library's) on <paramref name="threads"/> background threads: every component's
    /// callbacks first, then the rest of the components' methods, then everything else.
    /// </summary>
    public static void Start(Assembly program, int threads)
    {
        var assemblies = new[] { program, typeof(CodeWarmUp).Assembly, typeof(Jitter2.World).Assembly };
        var work = new Thread(() => Run(assemblies, threads)) { IsBackground = true, Name = "Code warm-up" };
        work.Start();
    }

    private static void Run(Assembly[] assemblies, int threads)
    {
        var methods = ListMethods(assemblies);
        int next = -1;
        void Compile()
        {
            int k;
            while ((k = Interlocked.Increment(ref next)) < methods.Count) TryPrepare(methods[k]);
        }
        for (int i = 1; i < threads; i++) new Thread(Compile) { IsBackground = true, Name = "Code warm-up" }.Start();
        Compile();
    }

    /// <summary>The methods to compile, in order: every component class's callbacks, their other methods, the rest.</summary>
    internal static List<MethodBase> ListMethods(IReadOnlyList<Assembly> assemblies)
    {
        var callbacks = new List<MethodBase>();
        var others = new List<MethodBase>();
        var rest = new List<MethodBase>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in Types(assembly))
            {
                if (type.ContainsGenericParameters || type.IsInterface) continue;
                bool component = type.IsClass && typeof(Component).IsAssignableFrom(type);
                foreach (var method in type.GetMethods(Declared))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters) continue;
                    (!component ? rest : Callbacks.Contains(method.Name) ? callbacks : others).Add(method);
                }
                foreach (var constructor in type.GetConstructors(Declared)) (component ? others : rest).Add(constructor);
            }
        }
        callbacks.AddRange(others);
        callbacks.AddRange(rest);
        return callbacks;
    }

    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return Array.FindAll(e.Types, t => t is not null)!;
        }
    }

    private static void TryPrepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception)
        {
            // Left for its first call, which compiles it as always.
        }
    }
}
