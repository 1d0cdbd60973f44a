namespace Engine;

/// <summary>The current world's asset registry, the way game code loads by name.</summary>
public static class Assets
{
    public static T Load<T>(string name) where T : class => World.Current.Assets.Load<T>(name);
}
