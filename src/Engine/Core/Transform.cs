using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Placement of a <see cref="SceneObject"/>: local position, rotation and scale relative to the
/// parent, ordered children, and world values composed through the parent chain. The world is
/// left-handed with Y up: <see cref="right"/> is +X, <see cref="up"/> +Y, <see cref="forward"/> +Z.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Matrix4x4 localMatrix = Matrix4x4.Identity;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;

    /// <summary>Made on the first <see cref="InverseTransformPoint"/> (few transforms are ever asked), kept until the next move.</summary>
    private StrongBox<Matrix4x4>? worldInverse;

    /// <summary>
    /// The world values are stale (this transform or an ancestor moved). The local matrix is kept
    /// apart: when a parent moves, its children's own placements stay, and only the product with
    /// the parent's matrix is made again.
    /// </summary>
    private bool worldDirty = true;
    private bool localDirty = true;
    private bool inverseDirty = true;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }

    public string name => sceneObject.name;

    public Transform? parent { get; private set; }

    public int childCount => children.Count;

    /// <summary>Bumped whenever this transform or an ancestor moves; lets caches know they are stale.</summary>
    public int Version { get; private set; }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }
            return t;
        }
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            localDirty = true;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            localRotationValue = Quaternion.Normalize(value);
            localDirty = true;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            localDirty = true;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRotationValue);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return worldMatrix.Translation;
        }
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>The world scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parent is null ? localScaleValue : parent.lossyScale * localScaleValue;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>Local-to-world matrix in System.Numerics row-vector convention (scale, rotate, translate).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 point) => PortableMath.TransformPoint(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        Refresh();
        worldInverse ??= new StrongBox<Matrix4x4>();
        if (inverseDirty)
        {
            PortableMath.Invert(worldMatrix, out worldInverse.Value);
            inverseDirty = false;
        }
        return PortableMath.TransformPoint(point, worldInverse.Value);
    }

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Moves by <paramref name="offset"/>, in local axes unless <paramref name="worldSpace"/>.</summary>
    public void Translate(Vector3 offset, bool worldSpace = false) =>
        position += worldSpace ? offset : TransformDirection(offset);

    /// <summary>Turns by Euler angles about the local axes (or world axes when <paramref name="worldSpace"/>).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var turn = Rotation.Euler(eulerDegrees);
        if (worldSpace)
        {
            rotation = turn * rotation;
        }
        else
        {
            localRotation = localRotationValue * turn;
        }
    }

    /// <summary>Turns so that <see cref="forward"/> points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => rotation = Rotation.LookRotation(target - position, Vector3.UnitY);

    /// <summary>
    /// Finds a descendant by name or "/"-separated path of names, inactive ones included.
    /// </summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <summary>Walks the "/"-separated names of <paramref name="path"/> without splitting it into strings.</summary>
    internal Transform? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (true)
        {
            var slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (part.SequenceEqual(child.sceneObject.name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
            if (slash < 0)
            {
                return current;
            }
            path = path[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {sceneObject.Path} under its own descendant {newParent.sceneObject.Path}.");
        }
        if (newParent?.sceneObject.World is { } parentWorld && sceneObject.World is { } ownWorld && parentWorld != ownWorld)
        {
            throw new InvalidOperationException($"Cannot parent {sceneObject.Path} under {newParent.sceneObject.Path}: they live in different worlds.");
        }
        var worldPosition = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var wasActive = sceneObject.activeInHierarchy;
        if (parent is not null)
        {
            DetachFromParent();
        }
        else
        {
            sceneObject.ReplaceWorldAsRoot(becameRoot: false);
        }
        if (newParent is not null)
        {
            AttachTo(newParent);
        }
        else
        {
            sceneObject.ReplaceWorldAsRoot(becameRoot: true);
        }
        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }
        MarkDirty();
        var isActive = sceneObject.activeInHierarchy;
        if (wasActive != isActive && sceneObject.World is not null)
        {
            Lifecycle.ActivityChanged(sceneObject, isActive);
        }
    }

    internal void AttachTo(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        sceneObject.HierarchyChanged();
        MarkDirty();
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
        sceneObject.HierarchyChanged();
        MarkDirty();
    }

    /// <summary>The simulation's records of the colliders on this object, told when it moves.</summary>
    internal List<Physics.ColliderState>? ColliderStates { get; set; }

    private void MarkDirty()
    {
        Version++;
        worldDirty = true;
        if (ColliderStates is { } colliders)
        {
            foreach (var state in colliders)
            {
                state.MarkChanged();
            }
        }
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }
        if (localDirty)
        {
            localMatrix = PortableMath.Multiply(
                PortableMath.Multiply(Matrix4x4.CreateScale(localScaleValue), Matrix4x4.CreateFromQuaternion(localRotationValue)),
                Matrix4x4.CreateTranslation(localPositionValue));
            localDirty = false;
        }
        if (parent is null)
        {
            worldMatrix = localMatrix;
            worldRotation = localRotationValue;
        }
        else
        {
            worldMatrix = PortableMath.Multiply(localMatrix, parent.localToWorldMatrix);
            worldRotation = Quaternion.Normalize(parent.rotation * localRotationValue);
        }
        worldDirty = false;
        inverseDirty = true;
    }
}
