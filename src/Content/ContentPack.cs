namespace Content;

/// <summary>
/// Every asset of the game by name, made once by <see cref="GameContent.Build"/>. The assets hold
/// no world: one pack can be registered into several worlds (the tests share one).
/// </summary>
public sealed class ContentPack
{
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    internal ContentPack()
    {
    }

    public IReadOnlyDictionary<string, object> Assets => assets;

    internal void Add(string name, object asset) => assets.Add(name, asset);
}
