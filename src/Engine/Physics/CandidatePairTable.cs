using System.Reflection;

using Jitter2.Collision;

using Simulation = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// The solver keeps its candidate pairs in an open-addressing table that starts with 16384 slots
/// and walks every slot at each step: about 30 microseconds a step whatever the scene holds, the
/// largest single cost of a frame here, where a level has a few dozen pairs. The table grows by
/// itself when pairs need the room (a wall knocked over among ribbons), always to 16384 slots or
/// more, and never shrinks below that size, so a new world gets a small empty one, and a grown one
/// is brought back down as soon as its pairs allow. Its size and fill are read through the
/// library's public <see cref="DynamicTree.HashSetInfo"/>; only the resize itself is not public
/// (Jitter2 2.13), so <see cref="TryInvokeResize"/> is the one place that reaches in. If a later version renames what it
/// reaches for, the world keeps the large table and the test of this class fails.
/// </summary>
internal static class CandidatePairTable
{
    /// <summary>
    /// A power of two, as the table's hashing needs; the table grows once half full, and then by
    /// the library's rule straight to its 16384 slots. This holds the hundred-odd pairs of a busy
    /// moment (a wall knocked over among ribbons), and every step walks no more slots than that
    /// needs; a rarer crowd grows the table only until the next trim.
    /// </summary>
    public const int InitialSlots = 256;

    private const BindingFlags Members = BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance;

    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", Members);
    private static readonly MethodInfo? ResizeMethod = PairsField?.FieldType.GetMethod("Resize", Members, [typeof(int)]);

    /// <summary>Gives a world that holds no pairs yet a small table; false when it holds pairs or the resize cannot be reached.</summary>
    public static bool TryShrink(Simulation simulation)
    {
        var (slots, count) = simulation.DynamicTree.HashSetInfo;
        return slots > InitialSlots && count == 0 && TryInvokeResize(simulation.DynamicTree, InitialSlots);
    }

    /// <summary>
    /// Brings a grown table down to the smallest size, from the starting one up, that its pairs
    /// fill to a quarter at most (well below the half at which it grows again); its pairs are
    /// kept. False when nothing was done.
    /// </summary>
    public static bool TryTrim(Simulation simulation)
    {
        var (slots, count) = simulation.DynamicTree.HashSetInfo;
        var size = InitialSlots;
        while (size < count * 4L)
        {
            size *= 2;
        }
        return size < slots && TryInvokeResize(simulation.DynamicTree, size);
    }

    /// <summary>The table's current number of slots.</summary>
    public static int SlotCount(Simulation simulation) => simulation.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>The library's own resize (it rehashes the pairs it holds), the one reach past its public surface; false where its layout is not the known one.</summary>
    private static bool TryInvokeResize(DynamicTree tree, int slots)
    {
        if (ResizeMethod is null || PairsField?.GetValue(tree) is not { } pairs)
        {
            return false;
        }
        ResizeMethod.Invoke(pairs, [slots]);
        return true;
    }
}
