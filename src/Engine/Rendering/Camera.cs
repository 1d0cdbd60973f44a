using System.Numerics;

namespace Engine.Rendering;

/// <summary>A perspective or orthographic view from its transform along +Z.</summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the level's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    public bool orthographic;

    /// <summary>The window shape views are framed for (width over height): a portrait phone's 9:16.</summary>
    public const float FramingAspect = 9f / 16f;

    /// <summary>Vertical field of view in degrees, in a window of <see cref="FramingAspect"/> or wider.</summary>
    public float fieldOfView = 60f;

    /// <summary>Half the view's height in world units, when orthographic, in a window of <see cref="FramingAspect"/> or wider.</summary>
    public float orthographicSize = 5f;

    /// <summary>
    /// Moves the picture off the camera's axis, in fractions of the framed picture's width and
    /// height (the <see cref="FramingAspect"/> view that every window shows whole), as a shifted
    /// lens does: with y = 0.2 a point on the axis is drawn a fifth of that height below the
    /// window's centre (the view reaches further up); x moves it left the same way. Lines stay
    /// straight, and what lies ahead of the camera stays where it is relative to everything else.
    /// </summary>
    public Vector2 lensShift;

    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.45f, 0.7f, 0.95f);

    /// <summary>The active enabled camera tagged "MainCamera", else the first active enabled camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            if (World.CurrentOrNull is not { } world)
            {
                return null;
            }
            var cameras = world.Rendering.Cameras;
            foreach (var camera in cameras)
            {
                if (camera.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>
    /// The vertical field of view, in degrees, in a window of this aspect (width over height). A
    /// window at least as wide as 9:16 keeps <see cref="fieldOfView"/> and shows more at the sides; a
    /// taller one keeps the 9:16 view's width and shows more above and below. Either way the whole
    /// picture a 9:16 window frames stays in view.
    /// </summary>
    public float FieldOfViewFor(float aspect)
    {
        if (!(aspect > 0f) || aspect >= FramingAspect)
        {
            return fieldOfView;
        }
        var halfHeight = MathF.Tan(fieldOfView * MathF.PI / 360f) * FramingAspect / aspect;
        return MathF.Atan(halfHeight) * 360f / MathF.PI;
    }

    /// <summary>The lens shift in fractions of a window of this aspect, so that it moves the framed picture alike in every window.</summary>
    public Vector2 LensShiftFor(float aspect)
    {
        if (!(aspect > 0f))
        {
            return lensShift;
        }
        // A taller window shows the framed picture with room above and below; a wider one, beside it.
        return aspect >= FramingAspect
            ? lensShift with { X = lensShift.X * FramingAspect / aspect }
            : lensShift with { Y = lensShift.Y * aspect / FramingAspect };
    }

    /// <summary>Half the orthographic view's height in a window of this aspect, kept like <see cref="FieldOfViewFor"/>.</summary>
    public float OrthographicSizeFor(float aspect) =>
        !(aspect > 0f) || aspect >= FramingAspect ? orthographicSize : orthographicSize * FramingAspect / aspect;

    /// <summary>
    /// Where a world point appears in a window of the given size: x and y in pixels from the
    /// top-left corner, z the depth in front of the camera along its forward (negative: behind).
    /// The projection is the one the backend draws with: left-handed, +X to the right.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var view = Vector3.Transform(worldPoint - transform.position, Quaternion.Inverse(transform.rotation));
        var aspect = (float)width / height;
        float x;
        float y;
        if (orthographic)
        {
            var size = OrthographicSizeFor(aspect);
            x = view.X / (size * aspect);
            y = view.Y / size;
        }
        else
        {
            var focal = 1f / MathF.Tan(FieldOfViewFor(aspect) * MathF.PI / 360f);
            // Points on the camera plane have no projection; keep them finite and far off-screen.
            var depth = MathF.Abs(view.Z) < 1e-6f ? 1e-6f : view.Z;
            x = view.X * focal / aspect / depth;
            y = view.Y * focal / depth;
        }
        var shift = LensShiftFor(aspect);
        x -= 2f * shift.X;
        y -= 2f * shift.Y;
        return new Vector3((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height, view.Z);
    }

    protected internal override void OnEnable() => sceneObject.World?.Rendering.Register(this);

    protected internal override void OnDisable() => sceneObject.World?.Rendering.Unregister(this);

    protected internal override void OnDestroy() => sceneObject.World?.Rendering.Unregister(this);
}
