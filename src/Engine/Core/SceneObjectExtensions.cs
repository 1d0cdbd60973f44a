namespace Engine;

/// <summary>The engine's test for "a live object".</summary>
public static class SceneObjectExtensions
{
    /// <summary>False for null and for objects whose destruction has been carried out.</summary>
    public static bool IsAlive(this SceneObject? obj) => obj is not null && !obj.IsRemoved;

    /// <summary>False for null and for components that have been removed, or whose object has.</summary>
    public static bool IsAlive(this Component? component) =>
        component is not null && !component.IsRemoved && !component.sceneObject.IsRemoved;

    /// <summary>False for null and for transforms whose object has been removed.</summary>
    public static bool IsAlive(this Transform? transform) => transform is not null && !transform.sceneObject.IsRemoved;
}
