namespace Engine.Rendering;

/// <summary>
/// Base of what draws: a list of materials. <see cref="material"/> and <see cref="materials"/> give
/// this renderer its own copies (made once); the shared ones are the assets.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The assets; copies of the object share them.</summary>
    [SerializeField] private Material?[] sharedMaterialList = [];

    /// <summary>This renderer's own copies, by slot (null: not made yet); never copied to a clone.</summary>
    private Material?[]? ownMaterials;

    /// <summary>A fresh array of the shared materials; setting replaces them and drops the own copies.</summary>
    public Material[] sharedMaterials
    {
        get => (Material[])sharedMaterialList.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMaterialList = (Material?[])value.Clone();
            ownMaterials = null;
        }
    }

    /// <summary>The asset in slot 0; setting it drops the own copy of that slot.</summary>
    public Material? sharedMaterial
    {
        get => sharedMaterialList.Length > 0 ? sharedMaterialList[0] : null;
        set => SetSlot(0, value);
    }

    /// <summary>
    /// This renderer's own copy of its first material, made on first use. Setting puts a material
    /// in slot 0; the next read makes an own copy of it, so the asset is never changed through here.
    /// </summary>
    public Material material
    {
        get
        {
            if (sharedMaterialList.Length == 0 || sharedMaterialList[0] is null)
            {
                throw new InvalidOperationException($"Renderer on \"{sceneObject.Path}\" has no material.");
            }
            return OwnCopy(0)!;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            SetSlot(0, value);
        }
    }

    /// <summary>A fresh array of this renderer's own copies of all its materials (the copies are made once).</summary>
    public Material[] materials
    {
        get
        {
            var result = new Material[sharedMaterialList.Length];
            for (var i = 0; i < result.Length; i++)
            {
                result[i] = OwnCopy(i)!;
            }
            return result;
        }
        set => sharedMaterials = value;
    }

    /// <summary>Number of material slots.</summary>
    public int materialCount => sharedMaterialList.Length;

    /// <summary>What slot <paramref name="slot"/> draws with: the own copy once made, else the asset.</summary>
    public Material? GetDrawnMaterial(int slot)
    {
        if ((uint)slot >= (uint)sharedMaterialList.Length)
        {
            return null;
        }
        return ownMaterials is not null && ownMaterials[slot] is { } own ? own : sharedMaterialList[slot];
    }

    protected internal override void OnEnable() => sceneObject.World?.Rendering.Register(this);

    protected internal override void OnDisable() => sceneObject.World?.Rendering.Unregister(this);

    protected internal override void OnDestroy() => sceneObject.World?.Rendering.Unregister(this);

    private Material? OwnCopy(int slot)
    {
        if (sharedMaterialList[slot] is not { } shared)
        {
            return null;
        }
        ownMaterials ??= new Material?[sharedMaterialList.Length];
        return ownMaterials[slot] ??= new Material(shared) { name = shared.name + " (Instance)" };
    }

    private void SetSlot(int slot, Material? value)
    {
        if (sharedMaterialList.Length <= slot)
        {
            Array.Resize(ref sharedMaterialList, slot + 1);
            if (ownMaterials is not null)
            {
                Array.Resize(ref ownMaterials, slot + 1);
            }
        }
        sharedMaterialList[slot] = value;
        if (ownMaterials is not null)
        {
            ownMaterials[slot] = null;
        }
    }
}
