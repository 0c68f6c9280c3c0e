using Twinforge.Platform.Core;

namespace Twinforge.Platform.Tests.Core;

/// <summary>
/// A lookup by a sealed type compares exact types; by any other type (a base, an interface) it
/// must still find every component that is one of it, in the object's and the scene's order.
/// </summary>
public class ComponentLookupTests
{
    private interface IMarked;

    private class Part : Component;

    private sealed class Gear : Part;

    private sealed class Flag : Component, IMarked;

    private sealed class Unused : Component;

    [Fact]
    public void EachKindOfTypeFindsItsComponentsInOrder()
    {
        var engine = new Engine();
        var hidden = engine.CreateObject("hidden");
        hidden.AddComponent<Gear>();
        hidden.SetActive(false);
        var obj = engine.CreateObject("obj");
        var flag = obj.AddComponent<Flag>();
        var part = obj.AddComponent<Part>();
        var gear = obj.AddComponent<Gear>();

        Assert.Same(gear, obj.GetComponent<Gear>());
        Assert.Same(part, obj.GetComponent<Part>());
        Assert.Same(flag, obj.GetComponent<IMarked>());
        Assert.Same(flag, obj.GetComponent<Component>());
        Assert.Null(obj.GetComponent<Unused>());

        var parts = new List<Part>();
        obj.GetComponents(parts);
        Assert.Equal([part, gear], parts);

        // The hidden object comes first in the scene but is not active.
        Assert.Same(gear, engine.FindFirstActive<Gear>());
        Assert.Same(part, engine.FindFirstActive<Part>());
        Assert.Same(flag, engine.FindFirstActive<IMarked>());
        var all = new List<Part>();
        engine.FindAll(all, includeInactive: true);
        Assert.Equal([hidden.GetComponent<Gear>()!, part, gear], all);
    }
}
