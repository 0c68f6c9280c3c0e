/*
 * Runs named changes against a small object tree and checks whether the root's tree version
 * differs afterwards. The theory picks a change by its text key from Changes, applies it to a new
 * Tree and compares the version read before with the one read after. Changes to names, membership
 * or order at or below the root must show; changes outside it, or to pose, visibility or the
 * root's own parent, must not.
 */
using System.Numerics;
using Twinforge.Platform.Core;

namespace Twinforge.Platform.Tests.Core;

/// <summary>
/// A reader that keeps what it found by name below an object trusts the object's tree version:
/// every change that can alter such a search below it must move the version on, and nothing
/// else needs to.
/// </summary>
public class TreeVersionTests
{
    /// <summary>
    /// Layout: root holds a (with a1 and a2) and b (with b1), while other holds o1 and lies outside
    /// root. Changes are judged from root, so anything done under other counts as outside.
    /// </summary>
    private sealed class Tree
    {
        public Tree()
        {
            Engine = new Engine();
            Root = Engine.CreateObject("root");
            A = Engine.CreateObject("a", Root.Transform);
            A1 = Engine.CreateObject("a1", A.Transform);
            A2 = Engine.CreateObject("a2", A.Transform);
            B = Engine.CreateObject("b", Root.Transform);
            B1 = Engine.CreateObject("b1", B.Transform);
            Other = Engine.CreateObject("other");
            O1 = Engine.CreateObject("o1", Other.Transform);
        }

        public Engine Engine { get; }

        public SceneObject Root { get; }

        public SceneObject A { get; }

        public SceneObject A1 { get; }

        public SceneObject A2 { get; }

        public SceneObject B { get; }

        public SceneObject B1 { get; }

        public SceneObject Other { get; }

        public SceneObject O1 { get; }
    }

    /// <summary>
    /// Keys must match the theory's texts exactly, or the lookup throws; attribute arguments have
    /// to be constants, so the actions themselves cannot be passed there. a1 is the one put last
    /// because a2 follows it, which makes the order really change.
    /// </summary>
    private static readonly Dictionary<string, Action<Tree>> Changes = new()
    {
        ["a child made deep below"] = t => t.Engine.CreateObject("new", t.A1.Transform),
        ["an object moved in from outside"] = t => t.O1.Transform.SetParent(t.B1.Transform),
        ["an object moved out"] = t => t.A2.Transform.SetParent(t.Other.Transform),
        ["an object moved between branches"] = t => t.A2.Transform.SetParent(t.B.Transform),
        ["an object put last among its siblings"] = t => t.A1.Transform.SetAsLastSibling(),
        ["an object below renamed"] = t => t.B1.Name = "renamed",
        ["the object itself renamed"] = t => t.Root.Name = "renamed",
        ["an object below destroyed"] = t =>
        {
            // The frame after Destroy gives the removal time to take effect before the version is
            // read.
            t.A1.Destroy();
            t.Engine.Frame(1f / 60f);
        },
        ["an object outside renamed"] = t => t.O1.Name = "renamed",
        ["a child made outside"] = t => t.Engine.CreateObject("new", t.O1.Transform),
        ["an object below moved in space"] = t => t.A1.Transform.LocalPosition = new Vector3(1f, 2f, 3f),
        ["an object below hidden"] = t => t.B1.SetActive(false),
        ["the object itself moved under another"] = t => t.Root.Transform.SetParent(t.Other.Transform),
        ["an object outside destroyed"] = t =>
        {
            t.O1.Destroy();
            t.Engine.Frame(1f / 60f);
        },
    };

    [Theory]
    [InlineData("a child made deep below", true)]
    [InlineData("an object moved in from outside", true)]
    [InlineData("an object moved out", true)]
    [InlineData("an object moved between branches", true)]
    [InlineData("an object put last among its siblings", true)]
    [InlineData("an object below renamed", true)]
    [InlineData("the object itself renamed", true)]
    [InlineData("an object below destroyed", true)]
    [InlineData("an object outside renamed", false)]
    [InlineData("a child made outside", false)]
    [InlineData("an object below moved in space", false)]
    [InlineData("an object below hidden", false)]
    [InlineData("the object itself moved under another", false)]
    [InlineData("an object outside destroyed", false)]
    public void The_version_moves_on_exactly_when_the_names_or_places_below_change(string change, bool moves)
    {
        var tree = new Tree();
        int before = tree.Root.Transform.TreeVersion;

        Changes[change](tree);

        // Only a difference counts: a change may move the version by one or by several.
        Assert.Equal(moves, tree.Root.Transform.TreeVersion != before);
    }
}
