namespace Content.Levels;

/// <summary>Small helpers for assembling scene objects: meshes with materials, trigger boxes.</summary>
internal static class Parts
{
    /// <summary>A child object drawing <paramref name="mesh"/> with one material per slot.</summary>
    public static SceneObject Model(string name, Transform parent, Mesh mesh, Material[] materials, Vector3 localPosition = default,
        Quaternion? localRotation = null, Vector3? localScale = null)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, localPosition, localRotation, localScale);
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().sharedMaterials = materials;
        return obj;
    }

    /// <summary>Adds a mesh and its materials to an existing object.</summary>
    public static void Draw(SceneObject obj, Mesh mesh, Material[] materials)
    {
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().sharedMaterials = materials;
    }

    /// <summary>An empty child object.</summary>
    public static SceneObject Empty(string name, Transform parent, Vector3 localPosition = default, Quaternion? localRotation = null)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, localPosition, localRotation, null);
        return obj;
    }

    /// <summary>A box collider on <paramref name="obj"/>.</summary>
    public static BoxCollider Box(SceneObject obj, Vector3 center, Vector3 size, bool trigger)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A child holding only a trigger box, tagged and layered as the game compares them.</summary>
    public static SceneObject Marker(string name, Transform parent, string tag, Vector3 localPosition, Vector3 size, int layer = 2)
    {
        var obj = Empty(name, parent, localPosition);
        obj.tag = tag;
        obj.layer = layer;
        Box(obj, Vector3.Zero, size, trigger: true);
        return obj;
    }

    private static void Place(SceneObject obj, Vector3 localPosition, Quaternion? localRotation, Vector3? localScale)
    {
        obj.transform.localPosition = localPosition;
        obj.transform.localRotation = localRotation ?? Quaternion.Identity;
        obj.transform.localScale = localScale ?? Vector3.One;
    }
}
