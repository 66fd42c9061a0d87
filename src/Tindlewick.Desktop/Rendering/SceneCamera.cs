using System.Numerics;
using Raylib_cs;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// The main camera for one frame: the raylib camera the 3D pass uses, and the same projection done by hand
/// for labels and shadows, so what is projected lands where it is drawn. The game's world is left-handed
/// (X right, Y up, Z forward) while raylib's is right-handed, so the 3D pass mirrors the view's X axis;
/// <see cref="TryProject"/> works in the game's handedness directly.
/// </summary>
public sealed class SceneCamera
{
    // Store cameras look from far off through a narrow lens, so nothing comes within a metre of the lens, and the
    // depth buffer's precision is better spent on the floor's thin layers than on the space in front of it.
    public const float NearPlane = 1f;
    public const float FarPlane = 1500f;

    private const float DegreesToRadians = MathF.PI / 180f;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private Vector3 right;
    private Vector3 up;
    private Vector3 forward;
    private Vector2 screenCentre;
    private float focalPixels;
    private float tanHalfHeight;
    private float tanHalfWidth;

    public Camera3D Camera { get; private set; }

    public Vector3 Position { get; private set; }

    public void Set(CameraView view, Vector2 screenSize)
    {
        var transform = view.Transform;
        Position = transform.Position;
        right = transform.Right;
        up = transform.Up;
        forward = transform.Forward;
        var fieldOfView = float.IsFinite(view.FieldOfViewDegrees) ? Math.Clamp(view.FieldOfViewDegrees, 5f, 150f) : 40f;
        Camera = new Camera3D(Position, Position + forward, up, fieldOfView, CameraProjection.Perspective);
        screenCentre = screenSize * 0.5f;
        tanHalfHeight = MathF.Tan(fieldOfView * 0.5f * DegreesToRadians);
        tanHalfWidth = screenSize.Y > 0f ? tanHalfHeight * (screenSize.X / screenSize.Y) : tanHalfHeight;
        focalPixels = screenCentre.Y / tanHalfHeight;
    }

    /// <summary>False only when the sphere lies wholly outside the view: behind the near plane, beyond the far
    /// one, or past a side of the picture.</summary>
    public bool CanSee(Vector3 centre, float radius)
    {
        var offset = centre - Position;
        var depth = Vector3.Dot(offset, forward);
        if (depth + radius < NearPlane || depth - radius > FarPlane)
        {
            return false;
        }

        // Distance past a side plane of the view pyramid, against the radius measured square to that plane.
        var across = MathF.Abs(Vector3.Dot(offset, right)) - (depth * tanHalfWidth);
        if (across > radius * MathF.Sqrt(1f + (tanHalfWidth * tanHalfWidth)))
        {
            return false;
        }

        var upward = MathF.Abs(Vector3.Dot(offset, up)) - (depth * tanHalfHeight);
        return upward <= radius * MathF.Sqrt(1f + (tanHalfHeight * tanHalfHeight));
    }

    /// <summary>Screen pixel of a world point and how many pixels one metre spans there; false behind the camera.</summary>
    public bool TryProject(Vector3 worldPoint, out Vector2 screenPoint, out float pixelsPerMetre)
    {
        var offset = worldPoint - Position;
        var depth = Vector3.Dot(offset, forward);
        if (depth < NearPlane)
        {
            screenPoint = default;
            pixelsPerMetre = 0f;
            return false;
        }

        pixelsPerMetre = focalPixels / depth;
        screenPoint = new Vector2(
            screenCentre.X + (Vector3.Dot(offset, right) * pixelsPerMetre),
            screenCentre.Y - (Vector3.Dot(offset, up) * pixelsPerMetre));
        return true;
    }

    /// <summary>Which way a world point lies on the screen from its centre (x right, y down), wherever it is,
    /// behind the camera too; zero straight ahead or behind.</summary>
    public Vector2 ScreenBearing(Vector3 worldPoint)
    {
        var offset = worldPoint - Position;
        var bearing = new Vector2(Vector3.Dot(offset, right), -Vector3.Dot(offset, up));
        return bearing.LengthSquared() > 1e-12f ? Vector2.Normalize(bearing) : Vector2.Zero;
    }

    /// <summary>Distance along the view direction, for drawing far things first.</summary>
    public float DepthOf(Vector3 worldPoint) => Vector3.Dot(worldPoint - Position, forward);

    /// <summary>Opens the 3D pass in the game's handedness; close it with <see cref="End3D"/>.</summary>
    public void Begin3D()
    {
        Rlgl.SetClipPlanes(NearPlane, FarPlane);
        Raylib.BeginMode3D(Camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);

        // The mirror turns every triangle's winding around, so the faces to drop are now the "front" ones.
        Rlgl.SetCullFace(CullFront);
    }

    public void End3D()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }
}
