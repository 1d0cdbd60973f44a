using Engine.Rendering;

namespace Engine.UI;

/// <summary>Base of what a canvas draws.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Whether pointer presses on it reach the buttons below (false lets them through).</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();
}
