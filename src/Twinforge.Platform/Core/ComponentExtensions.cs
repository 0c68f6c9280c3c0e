using System.Diagnostics.CodeAnalysis;

namespace Twinforge.Platform.Core;

public static class ComponentExtensions
{
    /// <summary>True when the reference is set and its component has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;

    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject is not null && !sceneObject.IsDestroyed;
}
