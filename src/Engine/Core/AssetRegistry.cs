namespace Engine;

/// <summary>Named assets (templates, meshes, materials, clips, sprites) that the content registers.</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public void Register(string name, object asset) => assets[name] = asset;

    public bool Contains(string name) => assets.ContainsKey(name);

    public IEnumerable<string> Names => assets.Keys;

    /// <summary>The asset of that name and type; a missing name or wrong type is an error that says the name.</summary>
    public T Load<T>(string name) where T : class
    {
        if (!assets.TryGetValue(name, out var asset))
        {
            throw new KeyNotFoundException($"No asset named \"{name}\" is registered.");
        }
        return asset as T ?? throw new InvalidCastException($"Asset \"{name}\" is a {asset.GetType().Name}, not a {typeof(T).Name}.");
    }

    public T? TryLoad<T>(string name) where T : class => assets.TryGetValue(name, out var asset) ? asset as T : null;
}
