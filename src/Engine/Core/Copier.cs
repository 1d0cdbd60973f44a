using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Copies a template or live object with its children: fresh components whose public and
/// [SerializeField] fields are copied, references inside the tree redirected to the copies,
/// arrays and lists copied rather than shared.
/// </summary>
internal static class Copier
{
    /// <summary>
    /// Copies of a type after which its fields are copied by compiled code: a ribbon's components
    /// are copied three times a stroke, a level's once a level, and reading and writing every
    /// field through reflection, boxing the values, was most of a copy.
    /// </summary>
    private const int CompiledAfterCopies = 2;

    private static readonly Dictionary<Type, FieldCopy> FieldCache = [];
    private static readonly MethodInfo RemapMethod = typeof(Copier).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The lookup and pairs of the last copy on this thread, emptied, for the next one.</summary>
    [ThreadStatic] private static Dictionary<object, object>? spareMap;
    [ThreadStatic] private static List<(Component Original, Component Copy)>? sparePairs;

    public static SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsRemoved)
        {
            throw new InvalidOperationException($"Cannot copy \"{original.name}\": it has been destroyed.");
        }
        var world = parent?.sceneObject.World ?? World.Current;
        world.MakeCurrent();
        // Sized for the tree up front and kept from one copy to the next: a ribbon is copied for
        // every stroke, and building these anew made most of the garbage of a copy.
        var (objects, components) = CountTree(original);
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = sparePairs ?? [];
        spareMap = null;
        sparePairs = null;
        map.EnsureCapacity((2 * objects) + components);
        pairs.EnsureCapacity(components);
        var root = CopyTree(original, parent, map, pairs, isRoot: true);
        if (position is { } p)
        {
            root.transform.position = p;
        }
        if (rotation is { } r)
        {
            root.transform.rotation = r;
        }
        foreach (var (source, copy) in pairs)
        {
            CopyFields(source, copy, map);
        }
        // Emptied before the copies wake: an Awake may copy again, and the spares must not keep
        // the objects of this copy alive.
        map.Clear();
        pairs.Clear();
        spareMap = map;
        sparePairs = pairs;
        Lifecycle.WakeTree(root);
        return root;
    }

    /// <summary>Objects and components that <see cref="CopyTree"/> will copy (destroyed ones are left out).</summary>
    private static (int Objects, int Components) CountTree(SceneObject source)
    {
        var objects = 1;
        var components = 0;
        var list = source.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDestroyed)
            {
                components++;
            }
        }
        for (var i = 0; i < source.transform.childCount; i++)
        {
            var child = source.transform.GetChild(i).sceneObject;
            if (!child.IsDestroyed)
            {
                var (childObjects, childComponents) = CountTree(child);
                objects += childObjects;
                components += childComponents;
            }
        }
        return (objects, components);
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs, bool isRoot)
    {
        var copy = new SceneObject(isRoot ? source.name + "(Clone)" : source.name, parent);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.SetActiveSilently(source.activeSelf);
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        map[source] = copy;
        map[source.transform] = copy.transform;
        var components = source.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }
            var fresh = copy.AddComponentUnwoken(component.GetType());
            fresh.SetEnabledSilently(component.enabled);
            map[component] = fresh;
            pairs.Add((component, fresh));
        }
        for (var i = 0; i < source.transform.childCount; i++)
        {
            var child = source.transform.GetChild(i).sceneObject;
            if (!child.IsDestroyed)
            {
                CopyTree(child, copy.transform, map, pairs, isRoot: false);
            }
        }
        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        var plan = CopiedFields(source.GetType());
        if (Volatile.Read(ref plan.Compiled) is { } compiled)
        {
            compiled(source, copy, map);
            return;
        }
        foreach (var field in plan.Fields)
        {
            field.SetValue(copy, Remap(field.GetValue(source), map));
        }
        // Compiled on the thread pool, so no frame waits for it; the copy is the same either way.
        if (Interlocked.Increment(ref plan.Copies) == CompiledAfterCopies && RuntimeFeature.IsDynamicCodeCompiled)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static p => p.Compile(), plan, preferLocal: false);
        }
    }

    /// <summary>
    /// Compiles the field copy of component type <paramref name="type"/> now, as its copies do on
    /// their own after a few; false when it cannot be compiled (its copies then use reflection).
    /// </summary>
    internal static bool CompileFieldCopy(Type type) => CopiedFields(type).Compile();

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(Remap(array.GetValue(i), map), i);
                }
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(Remap(item, map));
                }
                return listCopy;
            default:
                return value;
        }
    }

    private static FieldCopy CopiedFields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var copied = field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute));
                    if (copied && !field.IsInitOnly && !field.IsDefined(typeof(NonSerializedCopyAttribute)))
                    {
                        fields.Add(field);
                    }
                }
            }
            cached = new FieldCopy(type, [.. fields]);
            FieldCache[type] = cached;
            return cached;
        }
    }

    /// <summary>The fields a copy of one component type copies, and once compiled, the code that copies them.</summary>
    private sealed class FieldCopy(Type type, FieldInfo[] fields)
    {
        public FieldInfo[] Fields { get; } = fields;

        public Action<Component, Component, Dictionary<object, object>>? Compiled;

        public int Copies;

        /// <summary>
        /// Builds what the reflective copy does as code: values and strings assigned as they are,
        /// every other reference through <see cref="Remap"/>.
        /// </summary>
        public bool Compile()
        {
            try
            {
                Volatile.Write(ref Compiled, Build().Compile());
                return true;
            }
            catch (Exception exception) when (exception is InvalidOperationException or NotSupportedException or ArgumentException)
            {
                // A field the compiler cannot reach: copies of the type go on through reflection.
                return false;
            }
        }

        private Expression<Action<Component, Component, Dictionary<object, object>>> Build()
        {
            var source = Expression.Parameter(typeof(Component), "source");
            var copy = Expression.Parameter(typeof(Component), "copy");
            var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
            var from = Expression.Variable(type, "from");
            var to = Expression.Variable(type, "to");
            var body = new List<Expression>
            {
                Expression.Assign(from, Expression.Convert(source, type)),
                Expression.Assign(to, Expression.Convert(copy, type)),
            };
            foreach (var field in Fields)
            {
                Expression value = Expression.Field(from, field);
                if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
                {
                    value = Expression.Convert(Expression.Call(RemapMethod, Expression.Convert(value, typeof(object)), map), field.FieldType);
                }
                body.Add(Expression.Assign(Expression.Field(to, field), value));
            }
            return Expression.Lambda<Action<Component, Component, Dictionary<object, object>>>(Expression.Block([from, to], body), source, copy, map);
        }
    }
}
