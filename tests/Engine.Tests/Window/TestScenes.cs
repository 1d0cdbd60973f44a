namespace Engine.Tests.Window;

/// <summary>Small scenes for the screenshot tests: a camera, a light, and objects with plain materials.</summary>
public static class TestScenes
{
    /// <summary>A camera at <paramref name="position"/> looking at the origin, and a light from above and behind it.</summary>
    public static Camera CameraLookingAtOrigin(Vector3 position, bool orthographic = false)
    {
        var cameraObject = new SceneObject("Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = position;
        cameraObject.transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 4f;
        camera.backgroundColor = new Color(0.2f, 0.2f, 0.2f);
        var lightObject = new SceneObject("Light");
        lightObject.transform.rotation = Rotation.Euler(new Vector3(50f, 20f, 0f));
        lightObject.AddComponent<Light>();
        return camera;
    }

    public static MeshRenderer Solid(string name, Mesh mesh, Vector3 position, Color color, bool doubleSided = false, ShaderKind shader = ShaderKind.Lit)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(name, color, shader) { doubleSided = doubleSided };
        return renderer;
    }
}
