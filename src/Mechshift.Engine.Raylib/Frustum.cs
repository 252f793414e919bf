using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Raylib;

/// <summary>A camera's view volume in world space, for skipping what cannot be seen.</summary>
internal readonly struct Frustum
{
    private readonly Vector3 _eye;
    private readonly Quaternion _inverse;
    private readonly float _tanHalfV, _tanHalfH, _secV, _secH, _near, _far;

    public Frustum(Vector3 eye, Quaternion rotation, float fovDegrees, float aspect, float near, float far)
    {
        _eye = eye;
        _inverse = Quaternion.Inverse(rotation);
        _tanHalfV = MathF.Tan(fovDegrees * 0.5f * MathUtil.Deg2Rad);
        _tanHalfH = _tanHalfV * aspect;
        _secV = MathF.Sqrt(1 + _tanHalfV * _tanHalfV);
        _secH = MathF.Sqrt(1 + _tanHalfH * _tanHalfH);
        _near = near;
        _far = far;
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool Contains(Vector3 centre, float radius)
    {
        Vector3 p = Vector3.Transform(centre - _eye, _inverse);   // +Z is the view direction
        if (p.Z + radius < _near || p.Z - radius > _far) return false;
        if (MathF.Abs(p.X) - p.Z * _tanHalfH > radius * _secH) return false;
        if (MathF.Abs(p.Y) - p.Z * _tanHalfV > radius * _secV) return false;
        return true;
    }
}
