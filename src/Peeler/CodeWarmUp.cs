using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Physics;

namespace Peeler;

/// <summary>
/// Compiles the game's code on background threads while the first level starts. The app runs
/// without tiered compilation (the level keeps reaching code it has not run yet, and quick first
/// versions of it halved the frame rate), so every method is compiled in full the first time it
/// runs: the first stroke, crash or finish of a session then held its frame for tens of
/// milliseconds. Compiled ahead on another core, those frames take their usual time. The solver's
/// collision code is generic over shape pairs, which only running it compiles: a small scene of
/// its own world, on the first warm-up thread, knocks a few shapes of each kind together. One
/// thread took longer than the first level to get through the code, so the level's frames kept
/// compiling what it had not reached yet: the cores the process may use beside the one playing
/// share the work, taking the types in their order.
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Warm-up threads at most: beyond a few, they would only crowd the core that plays.</summary>
    private const int MaxThreads = 3;

    /// <summary>
    /// Starts compiling every non-generic method of the given assemblies, in their order, each
    /// followed by the libraries it uses that are neither the framework's nor in
    /// <paramref name="leftOut"/> (the physics library after the engine, say); returns at once.
    /// The first level runs while this goes on, so what its frames need comes first, and what a
    /// run never calls again (the content, built before the level starts) is left out.
    /// </summary>
    public static void Start(IReadOnlyList<Assembly> assemblies, IReadOnlyCollection<Assembly> leftOut)
    {
        var ordered = new List<Assembly>();
        foreach (var assembly in assemblies)
        {
            ordered.Add(assembly);
            ordered.AddRange(Libraries(assembly).Where(l => !assemblies.Contains(l) && !leftOut.Contains(l) && !ordered.Contains(l)));
        }
        // Listed by whichever thread comes first, off the thread that starts the game.
        var types = new Lazy<Type[]>(() => [.. ordered.SelectMany(LoadableTypes).Where(t => !t.ContainsGenericParameters)]);
        var next = -1;
        var threads = Math.Clamp(Environment.ProcessorCount - 1, 1, MaxThreads);
        for (var i = 0; i < threads; i++)
        {
            var first = i == 0;
            var thread = new Thread(() =>
            {
                if (first)
                {
                    // The scene first: it runs the engine's frame and the solver, the hottest code.
                    CollideShapes();
                }
                var all = types.Value;
                for (var t = Interlocked.Increment(ref next); t < all.Length; t = Interlocked.Increment(ref next))
                {
                    Compile(all[t]);
                }
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "code warm-up",
            };
            thread.Start();
        }
    }

    private static void Compile(Type type)
    {
        foreach (var method in type.GetMethods(Declared))
        {
            Prepare(method);
        }
        foreach (var constructor in type.GetConstructors(Declared))
        {
            Prepare(constructor);
        }
    }

    /// <summary>Boxes, spheres and capsules falling on a floor and onto each other, a kinematic pusher and trigger markers.</summary>
    private static void CollideShapes()
    {
        using var world = new World(seed: 0);
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        for (var i = 0; i < 6; i++)
        {
            var piece = new SceneObject($"Piece{i}");
            piece.transform.position = new Vector3((i % 3) - 1, 0.6f + (i * 0.7f), 0);
            _ = (i % 3) switch
            {
                0 => (Collider)piece.AddComponent<BoxCollider>(),
                1 => piece.AddComponent<SphereCollider>(),
                _ => piece.AddComponent<CapsuleCollider>(),
            };
            piece.AddComponent<Rigidbody>();
            var marker = new SceneObject($"Marker{i}");
            marker.transform.position = new Vector3(i - 3, 0.5f, 3);
            marker.AddComponent<BoxCollider>().isTrigger = true;
        }
        var pusher = new SceneObject("Pusher");
        pusher.transform.position = new Vector3(-4, 0.5f, 3);
        pusher.AddComponent<BoxCollider>();
        pusher.AddComponent<Rigidbody>().isKinematic = true;
        var sensor = new SceneObject("Sensor", pusher.transform);
        sensor.AddComponent<SphereCollider>().isTrigger = true;
        var hits = new RaycastHit[8];
        for (var frame = 0; frame < 120; frame++)
        {
            pusher.transform.position += new Vector3(0.1f, 0, frame < 60 ? 0 : -0.05f);
            world.Step(1f / 60f);
            Physics.RaycastNonAlloc(new Vector3(0, 5, 0), -Vector3.UnitY, hits);
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
        {
            return;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            // Some methods cannot be compiled ahead (they need a generic context, say); they are compiled when first run.
        }
    }

    private static IEnumerable<Assembly> Libraries(Assembly assembly)
    {
        foreach (var name in assembly.GetReferencedAssemblies())
        {
            if (name.Name is not { } simple || simple.StartsWith("System", StringComparison.Ordinal)
                || simple.StartsWith("Microsoft", StringComparison.Ordinal) || simple is "netstandard" or "mscorlib")
            {
                continue;
            }
            Assembly library;
            try
            {
                library = Assembly.Load(name);
            }
            catch (Exception exception) when (exception is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                continue;
            }
            yield return library;
        }
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            return [.. exception.Types.OfType<Type>()];
        }
    }
}
