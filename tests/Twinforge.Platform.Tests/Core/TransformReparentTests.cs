/*
 * Checks what a transform keeps and what it recomputes when its place in the object tree changes.
 * One group of tests moves a child under differently posed parents, comparing world or local
 * values; another checks child order after destroys, moves and sibling changes; the rest cover
 * hiding, refused cycles, creation under a parent and destruction of a tree. Parent and Child
 * build the poses for the first group, and ParentPoses supplies position, Euler angles and scale
 * in that order. Tests that call Destroy run a frame before they look at the result.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Tests.Support;

namespace Twinforge.Platform.Tests.Core;

public class TransformReparentTests
{
    private readonly Engine _engine = new();

    /// <summary>
    /// Rows go from an identity pose through turned and evenly scaled parents to one with uneven
    /// scale but no rotation, and one with negative and large angles at a quarter scale. No row
    /// combines rotation with uneven scale, the case in which the world-scale check is skipped.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> ParentPoses => new()
    {
        { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f) },
        { new Vector3(3f, -1f, 20f), new Vector3(0f, 90f, 0f), new Vector3(1f, 1f, 1f) },
        { new Vector3(-2f, 4f, 7f), new Vector3(30f, 45f, 10f), new Vector3(2f, 2f, 2f) },
        { new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 0f), new Vector3(0.5f, 3f, 2f) },
        { new Vector3(0f, 5f, -4f), new Vector3(-80f, 170f, 250f), new Vector3(0.25f, 0.25f, 0.25f) },
    };

    private SceneObject Parent(Vector3 position, Vector3 euler, Vector3 scale)
    {
        // The holder is shifted and turned by 30 degrees, so the parent's local values differ from
        // the world values set on it below. Reparenting is thereby tested through two levels of
        // ancestors instead of one.
        var holder = _engine.CreateObject("holder");
        holder.Transform.Position = new Vector3(-5f, 1f, 2f);
        holder.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var p = _engine.CreateObject("parent", holder.Transform);
        p.Transform.Position = position;
        p.Transform.EulerAngles = euler;
        p.Transform.LocalScale = scale;
        return p;
    }

    private SceneObject Child()
    {
        var c = _engine.CreateObject("child");
        c.Transform.Position = new Vector3(1.5f, 0.5f, 12f);
        c.Transform.EulerAngles = new Vector3(10f, 200f, 5f);
        c.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        return c;
    }

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void KeepsWorldPoseWhenMovedUnderAParentAndBackOut(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var parent = Parent(position, euler, scale);
        var child = Child().Transform;
        var (p, r, s) = (child.Position, child.Rotation, child.LossyScale);

        child.SetParent(parent.Transform);
        Near.Equal(p, child.Position);
        Near.SameRotation(r, child.Rotation);
        // World scale is compared only when the parent is unrotated or evenly scaled. Under a
        // rotated parent with uneven scale the axes mix, and three scale factors cannot in general
        // describe the result.
        if (euler == Vector3.Zero || (scale.X == scale.Y && scale.Y == scale.Z))
        {
            Near.Equal(s, child.LossyScale);
        }

        child.SetParent(null);
        Near.Equal(p, child.Position);
        Near.SameRotation(r, child.Rotation);
        // With no parent, local and world position are the same thing, so the tolerance here is
        // zero.
        Near.Equal(child.LocalPosition, child.Position, 0f);
    }

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void KeepsLocalPoseWhenAskedNotToKeepTheWorldPose(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var parent = Parent(position, euler, scale);
        var child = Child().Transform;
        var (p, r, s) = (child.LocalPosition, child.LocalRotation, child.LocalScale);

        child.SetParent(parent.Transform, keepWorldPose: false);
        Assert.Equal(p, child.LocalPosition);
        Assert.Equal(r, child.LocalRotation);
        Assert.Equal(s, child.LocalScale);
        Near.Equal(parent.Transform.TransformPoint(p), child.Position);
    }

    [Fact]
    public void ChildFollowsItsParentAndSetsWorldValuesThroughIt()
    {
        var parent = _engine.CreateObject("rig").Transform;
        var camera = _engine.CreateObject("camera", parent).Transform;
        camera.LocalPosition = new Vector3(0f, 3f, -6f);

        parent.Position = new Vector3(2f, 0f, 50f);
        Near.Equal(new Vector3(2f, 3f, 44f), camera.Position);

        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // A yaw of 90 degrees turns local +Z to world +X, so the offset of -6 along Z becomes -6
        // along X: 2 - 6 = -4, with Z back at the parent's 50.
        Near.Equal(new Vector3(-4f, 3f, 50f), camera.Position);
        Near.Equal(Vector3.UnitX, parent.Forward);

        camera.Position = new Vector3(2f, 1f, 50f);
        Near.Equal(new Vector3(0f, 1f, 0f), camera.LocalPosition);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefusedByName()
    {
        var a = _engine.CreateObject("a");
        var b = _engine.CreateObject("b", a.Transform);
        var ex = Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Contains("'a'", ex.Message, StringComparison.Ordinal);
        Assert.Contains("'b'", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MovingUnderAHiddenParentHidesAndShowsTheObject()
    {
        var hidden = _engine.CreateObject("hidden");
        hidden.SetActive(false);
        var obj = _engine.CreateObject("obj");
        // ActiveSelf is the object's own switch and stays true; ActiveInHierarchy also takes in
        // its ancestors, so it changes with the parent alone.
        obj.Transform.SetParent(hidden.Transform);
        Assert.False(obj.ActiveInHierarchy);
        Assert.True(obj.ActiveSelf);
        obj.Transform.SetParent(null);
        Assert.True(obj.ActiveInHierarchy);
    }

    /// <summary>
    /// Indexes into the five children c0 to c4: the first, the last, a middle one, a mix given out
    /// of order, and two with a survivor between them. For { 4, 0, 2 } the children left must be c1
    /// and c3, in that order.
    /// </summary>
    public static TheoryData<int[]> ChildrenDestroyed => new()
    {
        new[] { 0 },
        new[] { 4 },
        new[] { 2 },
        new[] { 4, 0, 2 },
        new[] { 1, 3 },
    };

    [Theory]
    [MemberData(nameof(ChildrenDestroyed))]
    public void DestroyedChildrenLeaveTheOthersInTheirOrder(int[] destroyed)
    {
        var parent = _engine.CreateObject("parent");
        var children = new List<SceneObject>();
        for (int i = 0; i < 5; i++)
        {
            children.Add(_engine.CreateObject("c" + i, parent.Transform));
        }

        foreach (int i in destroyed)
        {
            children[i].Destroy();
        }

        _engine.Frame(1f / 60f);

        var expected = children.Where((_, i) => !destroyed.Contains(i)).Select(c => c.Name);
        var left = Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).SceneObject.Name);
        Assert.Equal(expected, left);
    }

    [Fact]
    public void ChildrenKeepTheirOrderThroughMovesAndGrowthAndRefuseAnIndexPastTheEnd()
    {
        var parent = _engine.CreateObject("parent");
        var other = _engine.CreateObject("other");
        var children = Enumerable.Range(0, 9).Select(i => _engine.CreateObject("c" + i, parent.Transform)).ToList();
        children[2].Transform.SetAsLastSibling();
        children[5].Transform.SetParent(other.Transform);
        children[0].Transform.SetParent(null);

        // c2 went to the end, c5 to the other parent and c0 out to the top, which leaves seven of
        // nine. Index 7 is therefore the first one past the end.
        string[] expected = ["c1", "c3", "c4", "c6", "c7", "c8", "c2"];
        var names = Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).SceneObject.Name);
        Assert.Equal(expected, names);
        Assert.Equal(parent.Transform, children[2].Transform.Parent);
        Assert.Same(children[5].Transform, other.Transform.GetChild(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.Transform.GetChild(expected.Length));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.Transform.GetChild(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => other.Transform.GetChild(1));
    }

    public static TheoryData<bool, bool> NewChildCases => new()
    {
        { true, false },
        { false, false },
        { true, true },
    };

    // An object made under a parent takes a shortcut; it must leave what moving a fresh object there would.
    [Theory]
    [MemberData(nameof(NewChildCases))]
    public void ObjectMadeUnderAParentMatchesOneMovedThereAfterwards(bool parentShown, bool parentMoved)
    {
        var parent = _engine.CreateObject("parent");
        parent.SetActive(parentShown);
        if (parentMoved)
        {
            parent.Transform.Position = new Vector3(1f, 2f, 3f);
            parent.Transform.EulerAngles = new Vector3(10f, 20f, 30f);
            parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        }

        int tree = parent.Transform.TreeVersion;
        var made = _engine.CreateObject("made", parent.Transform);
        int afterMade = parent.Transform.TreeVersion;
        var moved = _engine.CreateObject("moved");
        // The local pose has to be kept here: keeping the world pose would give this object other
        // local values than one made in place under a moved parent.
        moved.Transform.SetParent(parent.Transform, keepWorldPose: false);

        // Both ways must move the parent's tree version by the same amount, so a reader comparing
        // versions cannot tell them apart.
        Assert.Equal(parent.Transform.TreeVersion - afterMade, afterMade - tree);

        // Versions are compared before any pose is read and again after the reads, so reading must
        // not drive the two apart.
        Assert.Equal(moved.Transform.Version, made.Transform.Version);
        Assert.Equal(moved.ActiveInHierarchy, made.ActiveInHierarchy);
        Assert.Equal(moved.Transform.Position, made.Transform.Position);
        Assert.Equal(moved.Transform.Rotation, made.Transform.Rotation);
        Assert.Equal(moved.Transform.LossyScale, made.Transform.LossyScale);
        Assert.Equal(moved.Transform.Version, made.Transform.Version);
        Assert.Same(made.Transform, parent.Transform.GetChild(0));
        Assert.Same(moved.Transform, parent.Transform.GetChild(1));
    }

    [Fact]
    public void DestroyingAParentEmptiesItsWholeTree()
    {
        var root = _engine.CreateObject("root");
        var branch = _engine.CreateObject("branch", root.Transform);
        var leaves = Enumerable.Range(0, 6).Select(i => _engine.CreateObject("leaf" + i, branch.Transform)).ToList();
        root.Destroy();
        _engine.Frame(1f / 60f);

        Assert.All(leaves.Append(branch).Append(root), o => Assert.True(o.IsDestroyed));
        Assert.Equal(0, branch.Transform.ChildCount);
        Assert.DoesNotContain(_engine.Objects, o => o.Name.StartsWith("leaf", StringComparison.Ordinal));
    }
}
