namespace Engine;

/// <summary>
/// A world's own singletons and services, one per type. What code would otherwise keep in static
/// fields (a manager singleton, a panel registry, a pool) lives here, so that two worlds, such as
/// two tests running at once or a warm-up scene on another thread, never share it.
/// </summary>
public sealed class WorldRegistry
{
    private static int typeCount;

    private object?[] entries = new object?[16];

    /// <summary>The entry of type <typeparamref name="T"/>, or null when none has been set.</summary>
    public T? Find<T>() where T : class
    {
        var slot = Slot<T>.Index;
        return slot < entries.Length ? (T?)entries[slot] : null;
    }

    /// <summary>The entry of type <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (Find<T>() is { } entry)
        {
            return entry;
        }
        var made = new T();
        Set(made);
        return made;
    }

    /// <summary>Makes <paramref name="value"/> the entry of type <typeparamref name="T"/>; null removes it.</summary>
    public void Set<T>(T? value) where T : class
    {
        var slot = Slot<T>.Index;
        if (slot >= entries.Length)
        {
            if (value is null)
            {
                return;
            }
            Array.Resize(ref entries, Math.Max(slot + 1, entries.Length * 2));
        }
        entries[slot] = value;
    }

    /// <summary>
    /// Each type's place in every registry's table. The numbering is the process's, but it only
    /// names types: no world's entries are shared through it.
    /// </summary>
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref typeCount) - 1;
    }
}
