namespace Engine.Rendering;

/// <summary>A perspective or orthographic view from its transform along +Z.</summary>
public sealed class Camera : Component
{
    public bool orthographic;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float orthographicSize = 5f;

    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.45f, 0.7f, 0.95f);

    /// <summary>The camera tagged "MainCamera" that is active, else the first active camera.</summary>
    public static Camera? main => throw new NotImplementedException();
}
