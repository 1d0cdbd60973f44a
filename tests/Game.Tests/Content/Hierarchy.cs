namespace Game.Tests;

/// <summary>Walks a hierarchy, templates and inactive objects included.</summary>
internal static class Hierarchy
{
    /// <summary>The object and all its descendants, depth first.</summary>
    public static IEnumerable<SceneObject> All(SceneObject root)
    {
        yield return root;
        for (var i = 0; i < root.transform.childCount; i++)
        {
            foreach (var descendant in All(root.transform.GetChild(i).sceneObject))
            {
                yield return descendant;
            }
        }
    }
}
