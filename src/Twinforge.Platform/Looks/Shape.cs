/*
 * Lists the shapes a MeshRenderer can hold; Box is the zero value.
 */
namespace Twinforge.Platform.Looks;

public enum Shape
{
    Box,
    Sphere,
    Cylinder,
    Plane,
    Capsule,
    Cone,
}
