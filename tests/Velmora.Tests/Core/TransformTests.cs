/*
 * Checks transforms in an otherwise empty scene: rotation and position through a parent,
 * conversion to and from Euler angles, and look-ups by name, path and tag. NewScene gives a test
 * its own engine and scene, so objects never leak between tests. Angles are in degrees, and an
 * unrotated transform faces +Z.
 */
using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Tests.Core;

public class TransformTests
{
    private static Scene NewScene() => new Engine(new EngineOptions { seed = 1 }).LoadScene("t", _ => { });

    /// <summary>
    /// Passes the vector as the failure message, so a NaN or infinity shows which component it is
    /// in.
    /// </summary>
    private static void AssertFinite(Vector3 v) => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), v.ToString());

    [Fact]
    public void AllZeroQuaternionActsAsIdentityAndNeverYieldsNaN()
    {
        var s = NewScene();
        var parent = s.CreateObject("p");
        var child = s.CreateObject("c", parent.transform);
        // Dividing a zero quaternion by its length would give NaN, which would then spread through
        // the parent to the child. Both levels are zeroed to cover the local and the inherited
        // path.
        parent.transform.localRotation = new Quaternion(0, 0, 0, 0);
        child.transform.localPosition = new Vector3(1, 2, 3);
        child.transform.localRotation = new Quaternion(0, 0, 0, 0);
        AssertFinite(child.transform.position);
        AssertFinite(child.transform.forward);
        AssertFinite(child.transform.eulerAngles);
        Assert.Equal(new Vector3(1, 2, 3), child.transform.position);
        Assert.Equal(Vector3.UnitZ, child.transform.forward);
        // Turning from the zero value must work too, since Rotate builds on the stored rotation.
        child.transform.Rotate(new Vector3(0, 90, 0));
        AssertFinite(child.transform.forward);
    }

    [Fact]
    public void WorldAndLocalFollowTheParent()
    {
        var s = NewScene();
        var parent = s.CreateObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = MathUtil.Euler(0, 90, 0);
        var child = s.CreateObject("c", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // A yaw of 90 degrees turns the child's local +Z into world +X, so X is 10 + 1 = 11 and Z
        // is 0.
        Assert.Equal(11f, child.transform.position.X, 4);
        Assert.Equal(0f, child.transform.position.Z, 4);
        // Detaching keeps the world position, so the local position has to be rewritten from (0,
        // 0, 1) to about (11, 0, 0).
        child.transform.SetParent(null);
        Assert.Equal(11f, child.transform.position.X, 4);
        // The expected value is the child's transform unless the new object's root is null, so
        // this line checks that an object without a parent still has a root.
        Assert.Same(child.transform, s.CreateObject("x").transform.root == null ? null : child.transform);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(10, 200, 5)]
    [InlineData(-45, 45, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var e = MathUtil.ToEuler(q);
        var back = MathUtil.Euler(e);
        // Compares rotations, not the three numbers, because different angles can mean the same
        // turn: a yaw of 200 may come back as -160.
        Assert.True(MathUtil.Angle(q, back) < 0.01f, $"{e}");
    }

    [Fact]
    public void FindsChildrenByNameAndPathInOrder()
    {
        var s = NewScene();
        var root = s.CreateObject("root");
        var a = s.CreateObject("a", root.transform);
        s.CreateObject("b", root.transform);
        var deep = s.CreateObject("deep", a.transform);
        Assert.Same(deep.transform, root.transform.Find("a/deep"));
        // Find takes a path that starts at the direct children, so a grandchild's bare name finds
        // nothing; FindDeep searches further down.
        Assert.Null(root.transform.Find("deep"));
        Assert.Same(deep.transform, root.transform.FindDeep("deep"));
        Assert.Equal(new[] { "a", "b" }, root.transform.children.Select(c => c.name));
    }

    [Fact]
    public void SceneLookUpsByNameAndTagSkipInactiveAndKeepCreationOrder()
    {
        var s = NewScene();
        var e1 = s.CreateObject("e1");
        e1.tag = "enemy";
        var e2 = s.CreateObject("e2");
        e2.tag = "enemy";
        var hidden = s.CreateObject("hidden");
        hidden.tag = "enemy";
        // Tagged like the others but inactive, so the tag search below must return two objects and
        // not three.
        hidden.SetActive(false);
        Assert.Equal(new[] { e1, e2 }, s.FindObjectsWithTag("enemy"));
        Assert.Same(e1, s.FindWithTag("enemy"));
        Assert.Null(s.Find("hidden"));
        // Shows that the null above comes from the object being inactive and not from a missing
        // name.
        Assert.Same(hidden, s.FindIncludingInactive("hidden"));
    }
}
