using System.Numerics;
using Engine.Physics;

namespace Engine;

/// <summary>
/// A 64-bit fingerprint of a world's state (FNV-1a over exact bits): the clock, and every live
/// object depth-first with its name, activity, layer, local placement and, for rigid bodies,
/// velocities. Two runs that agree frame after frame have played the same game; the first frame
/// whose digests differ is where they parted. Callers may fold in state of their own.
/// </summary>
public sealed class StateDigest
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public ulong Value { get; private set; } = OffsetBasis;

    /// <summary>The digest of <paramref name="world"/> as it stands.</summary>
    public static ulong Of(World world) => new StateDigest().Add(world).Value;

    public StateDigest Add(int value)
    {
        var bits = unchecked((uint)value);
        for (var i = 0; i < 4; i++)
        {
            Value = unchecked((Value ^ ((bits >> (8 * i)) & 0xFF)) * Prime);
        }
        return this;
    }

    public StateDigest Add(bool value) => Add(value ? 1 : 0);

    /// <summary>Adds the exact bits: 0.1f and the next float up differ, as they would in the game.</summary>
    public StateDigest Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public StateDigest Add(Vector3 value) => Add(value.X).Add(value.Y).Add(value.Z);

    public StateDigest Add(Quaternion value) => Add(value.X).Add(value.Y).Add(value.Z).Add(value.W);

    /// <summary>Adds the characters themselves (string hash codes differ from process to process).</summary>
    public StateDigest Add(string value)
    {
        Add(value.Length);
        foreach (var character in value)
        {
            Add((int)character);
        }
        return this;
    }

    public StateDigest Add(World world)
    {
        Add(world.Clock.FrameCount).Add(world.Clock.Time);
        foreach (var root in world.Roots)
        {
            if (!root.IsRemoved)
            {
                AddTree(root.transform);
            }
        }
        return this;
    }

    private void AddTree(Transform node)
    {
        var obj = node.sceneObject;
        Add(obj.name).Add(obj.activeSelf).Add(obj.layer);
        Add(node.localPosition).Add(node.localRotation).Add(node.localScale);
        if (obj.GetComponent<Rigidbody>() is { } body)
        {
            Add(body.velocity).Add(body.angularVelocity);
        }
        Add(node.childCount);
        for (var i = 0; i < node.childCount; i++)
        {
            AddTree(node.GetChild(i));
        }
    }
}
