using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.IO.Hashing;
using Engine.Physics;

namespace Engine;

/// <summary>
/// A 64-bit fingerprint of a world's state over exact bits: the clock, and every live object
/// depth-first with its name, activity, layer, local placement and, for rigid bodies, velocities.
/// Two runs that agree frame after frame have played the same game; the first frame whose digests
/// differ is where they parted. Callers may fold in state of their own.
/// </summary>
/// <remarks>
/// The values are gathered as bytes, a whole object at a time, as they lie in memory (little-endian
/// on every processor the game runs on), and hashed once when <see cref="Value"/> is read: a
/// digest taken every frame of a long run then costs a copy per object rather than a hash step per byte.
/// </remarks>
public sealed class StateDigest
{
    private byte[] bytes = new byte[4096];
    private int length;

    public ulong Value => XxHash3.HashToUInt64(bytes.AsSpan(0, length));

    /// <summary>The digest of <paramref name="world"/> as it stands.</summary>
    public static ulong Of(World world) => new StateDigest().Add(world).Value;

    /// <summary>Forgets what was added, keeping the room, for a digest taken again every frame.</summary>
    public StateDigest Clear()
    {
        length = 0;
        return this;
    }

    public StateDigest Add(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Room(sizeof(int)), value);
        return this;
    }

    public StateDigest Add(bool value) => Add(value ? 1 : 0);

    /// <summary>Adds the exact bits: 0.1f and the next float up differ, as they would in the game.</summary>
    public StateDigest Add(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Room(sizeof(float)), value);
        return this;
    }

    public StateDigest Add(Vector3 value) => Add(value.X).Add(value.Y).Add(value.Z);

    public StateDigest Add(Quaternion value) => Add(value.X).Add(value.Y).Add(value.Z).Add(value.W);

    /// <summary>Adds the characters themselves (string hash codes differ from process to process).</summary>
    public StateDigest Add(string value)
    {
        Add(value.Length);
        var characters = MemoryMarshal.AsBytes(value.AsSpan());
        characters.CopyTo(Room(characters.Length));
        return this;
    }

    public StateDigest Add(World world)
    {
        Add(world.Clock.FrameCount).Add(world.Clock.Time);
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (!roots[i].IsRemoved)
            {
                AddTree(roots[i].transform);
            }
        }
        return this;
    }

    private void AddTree(Transform node)
    {
        var obj = node.sceneObject;
        var name = MemoryMarshal.AsBytes(obj.name.AsSpan());
        var room = Room(Unsafe.SizeOf<Placement>() + name.Length);
        name.CopyTo(room[Unsafe.SizeOf<Placement>()..]);
        // Filled where it lies: the room is not handed out again before every field is written.
        ref var placement = ref MemoryMarshal.AsRef<Placement>(room);
        placement.NameLength = name.Length;
        placement.Active = obj.activeSelf ? 1 : 0;
        placement.Layer = obj.layer;
        placement.Position = node.localPosition;
        placement.Rotation = node.localRotation;
        placement.Scale = node.localScale;
        if (obj.GetComponent<Rigidbody>() is { } body)
        {
            placement.HasBody = 1;
            placement.Velocity = body.velocity;
            placement.AngularVelocity = body.angularVelocity;
        }
        else
        {
            placement.HasBody = 0;
            placement.Velocity = default;
            placement.AngularVelocity = default;
        }
        var children = node.childCount;
        placement.Children = children;
        for (var i = 0; i < children; i++)
        {
            AddTree(node.GetChild(i));
        }
    }

    private Span<byte> Room(int count)
    {
        if (length + count > bytes.Length)
        {
            Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + count));
        }
        var room = bytes.AsSpan(length, count);
        length += count;
        return room;
    }

    /// <summary>An object's own values as they lie in memory: four-byte fields, so no padding byte of chance content is hashed.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct Placement
    {
        /// <summary>In bytes: the name's characters follow the placement.</summary>
        public int NameLength;
        public int Active;
        public int Layer;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public int HasBody;
        public Vector3 Velocity;
        public Vector3 AngularVelocity;
        public int Children;
    }
}
