using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Rendering;

/// <summary>A cheap view test: a bounding sphere is drawn when it lies within the view cone and the far plane.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly float _half;
    private readonly float _far;

    public ViewFrustum(Vector3 eye, Vector3 forward, float fovDegrees, float aspect, float far)
    {
        _eye = eye;
        _forward = forward;
        _far = far;
        // The cone around the view axis that holds the corners of the picture.
        var halfV = fovDegrees * 0.5f * MathUtil.Deg2Rad;
        var tanV = MathF.Tan(halfV);
        var tanDiag = tanV * MathF.Sqrt(1 + aspect * aspect);
        _half = MathF.Atan(tanDiag);
    }

    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _eye;
        var along = Vector3.Dot(d, _forward);
        if (along < -radius || along - radius > _far)
        {
            return false;
        }
        var dist = d.Length();
        if (dist <= radius)
        {
            return true;
        }
        // Sphere against cone: seen when its angle off the view axis, less its own angular radius, is
        // inside the cone's half angle.
        var angle = MathF.Acos(Math.Clamp(along / dist, -1f, 1f));
        var angularRadius = MathF.Asin(Math.Clamp(radius / dist, 0f, 1f));
        return angle - angularRadius <= _half;
    }
}
