using System.Numerics;

namespace SmallHours.Desktop.Rendering;

/// <summary>The camera's view volume in game space, for skipping objects that cannot be seen.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _padX;
    private readonly float _padY;
    private readonly float _far;

    public ViewFrustum(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float verticalFovDegrees, float aspect, float far)
    {
        _eye = eye;
        _forward = forward;
        _right = right;
        _up = up;
        _tanY = MathF.Tan(float.DegreesToRadians(verticalFovDegrees) * 0.5f);
        _tanX = _tanY * aspect;
        // How far a sphere's centre may lie outside a side plane and still touch it, per unit of radius.
        _padX = MathF.Sqrt(1f + _tanX * _tanX);
        _padY = MathF.Sqrt(1f + _tanY * _tanY);
        _far = far;
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var v = centre - _eye;
        var z = Vector3.Dot(v, _forward);
        if (z < -radius || z - radius > _far) return false;
        var x = MathF.Abs(Vector3.Dot(v, _right));
        if (x > z * _tanX + radius * _padX) return false;
        var y = MathF.Abs(Vector3.Dot(v, _up));
        return y <= z * _tanY + radius * _padY;
    }

    /// <summary>The radius of a sphere around a unit mesh (it fits the unit cube) after the model's scale.</summary>
    public static float BoundingRadius(in Matrix4x4 m)
    {
        var sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        // Half the cube's diagonal, stretched by each axis.
        return 0.5f * MathF.Sqrt(sx + sy + sz);
    }
}
