using System.Reflection;

using Jitter2.Collision;

using Simulation = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// The solver keeps its candidate pairs in an open-addressing table that starts with 16384 slots
/// and walks every slot at each step: about 30 microseconds a step whatever the scene holds, the
/// largest single cost of a frame here, where a level has a few dozen pairs. The table grows by
/// itself when pairs need the room (a wall knocked over among ribbons) but never shrinks below its
/// starting size, so a new world gets a small empty one, and a grown one is brought back to it
/// once the pairs are few again. The table is a private member of the library (Jitter2 2.13); if a
/// later version renames it, the world keeps the large table and the test of this class fails.
/// </summary>
internal static class CandidatePairTable
{
    /// <summary>A power of two, as the table's hashing needs; room for some hundreds of pairs before it grows.</summary>
    public const int InitialSlots = 1024;

    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance;

    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", Private);
    private static readonly FieldInfo? SlotsField = PairsField?.FieldType.GetField("Slots", Private);
    private static readonly FieldInfo? CountField = PairsField?.FieldType.GetField("count", Private);
    private static readonly MethodInfo? ResizeMethod = PairsField?.FieldType.GetMethod("Resize", Private, [typeof(int)]);

    /// <summary>Gives a world that holds no pairs yet a small table; false when the library's layout is not the known one.</summary>
    public static bool TryShrink(Simulation simulation) => TryResize(simulation, maxPairs: 0);

    /// <summary>
    /// Brings a grown table back to the starting size when it holds few pairs (a twentieth of
    /// that size at most); its pairs are kept. False when nothing was done.
    /// </summary>
    public static bool TryTrim(Simulation simulation) => TryResize(simulation, maxPairs: InitialSlots / 20);

    /// <summary>The library's own resize (it rehashes the pairs it holds) down to the starting size.</summary>
    private static bool TryResize(Simulation simulation, int maxPairs)
    {
        if (PairsField?.GetValue(simulation.DynamicTree) is not { } pairs
            || SlotsField?.GetValue(pairs) is not Array slots
            || slots.Length <= InitialSlots
            || CountField?.GetValue(pairs) is not int count
            || count > maxPairs
            || ResizeMethod is null)
        {
            return false;
        }
        ResizeMethod.Invoke(pairs, [InitialSlots]);
        return true;
    }

    /// <summary>The table's current number of slots (0 when the layout is not the known one).</summary>
    public static int SlotCount(Simulation simulation) =>
        PairsField?.GetValue(simulation.DynamicTree) is { } pairs && SlotsField?.GetValue(pairs) is Array slots ? slots.Length : 0;
}
