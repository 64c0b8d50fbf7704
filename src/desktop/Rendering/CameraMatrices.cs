using System.Numerics;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// View and projection for the game's left-handed world (x right, y up, z forward), in the
/// row-vector convention of <see cref="System.Numerics"/>. OpenGL's clip space is left-handed
/// too, so nothing is mirrored on the way — but the winding of every triangle appears flipped
/// compared to a right-handed draw, which is why the 3D pass culls the other face.
/// </summary>
public readonly struct CameraMatrices
{
    public readonly Matrix4x4 view;
    public readonly Matrix4x4 projection;
    public readonly Matrix4x4 viewProjection;

    public CameraMatrices(Vector3 position, Vector3 forward, Vector3 up, float fovDegrees, float aspect, float near, float far)
    {
        if (forward.LengthSquared() < 1e-12f) forward = Vector3.UnitZ;
        if (MathF.Abs(Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(up))) > 0.9999f) up = Vector3.UnitY;
        view = Matrix4x4.CreateLookAtLeftHanded(position, position + forward, up);
        projection = Perspective(fovDegrees, aspect, near, far);
        viewProjection = view * projection;
    }

    /// <summary>A perspective with OpenGL's depth range (−1 at the near plane, +1 at the far one).</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        float fov = Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 180f;
        float f = 1f / MathF.Tan(fov * 0.5f);
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 1f;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>Where a world point lands in window pixels (origin top left); false when it is behind the camera.</summary>
    public bool WorldToScreen(Vector3 world, float width, float height, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        screen = default;
        if (clip.W <= 1e-6f) return false;
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        screen = new Vector2((nx * 0.5f + 0.5f) * width, (0.5f - ny * 0.5f) * height);
        return true;
    }
}
