using System.Numerics;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// The camera's view as seen for culling: a sphere is kept when any of it may lie between the
/// near plane and the far distance, inside the four side planes. Engine space.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _secX;
    private readonly float _secY;
    private readonly float _near;
    private readonly float _far;

    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float verticalFovDegrees, float aspect, float near, float far)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        _right = Vector3.Normalize(Vector3.Cross(up, _forward));
        _up = Vector3.Cross(_forward, _right);
        _tanY = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        _tanX = _tanY * (aspect > 0f ? aspect : 1f);
        _secY = MathF.Sqrt(1f + (_tanY * _tanY));
        _secX = MathF.Sqrt(1f + (_tanX * _tanX));
        _near = near;
        _far = far;
    }

    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z + radius < _near || z - radius > _far)
        {
            return false;
        }

        return MathF.Abs(Vector3.Dot(d, _right)) <= (z * _tanX) + (radius * _secX)
            && MathF.Abs(Vector3.Dot(d, _up)) <= (z * _tanY) + (radius * _secY);
    }
}
