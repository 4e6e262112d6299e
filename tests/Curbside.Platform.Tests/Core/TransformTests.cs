/*
 * Checks the scene transform: how world and local placement are derived from each other, what
 * reparenting keeps, which parents are refused and how LookAt orients an object. Each test builds
 * a small hierarchy inside its own TestEngine, sets one side of the placement and reads back the
 * other. Vectors are mostly compared through AssertNear, because rotations leave rounding errors.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void World_placement_follows_the_parent_chain_and_setting_it_writes_the_local_values()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child").Transform;
        child.SetParent(parent, keepWorldPlacement: false);
        child.LocalPosition = new Vector3(0, 0, -1);

        // Yaw 90 turns -Z (forward) to -X; the parent's scale doubles the offset.
        AssertNear(new Vector3(8, 0, 0), child.Position);
        AssertNear(new Vector3(-1, 0, 0), child.Forward);
        AssertNear(new Vector3(8, 0, 0), parent.TransformPoint(new Vector3(0, 0, -1)));

        // The offset from the parent is (0, 4, 0); yaw leaves Y alone and the parent's scale of 2
        // halves it to 2.
        child.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);
        AssertNear(new Vector3(0, 2, 0), parent.InverseTransformPoint(child.Position));

        // An identity world rotation under a parent yawed by 90 needs a local yaw of -90, which
        // reads back as 270.
        child.Rotation = Quaternion.Identity;
        AssertNear(new Vector3(0, 0, -1), child.Forward);
        AssertNear(new Vector3(0, 270, 0), child.LocalEulerAngles);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_otherwise()
    {
        using var t = new TestEngine();
        var a = new SceneObject("A").Transform;
        a.SetPositionAndRotation(new Vector3(1, 2, 3), MathUtil.FromEulerDegrees(0, 45, 0));
        var b = new SceneObject("B").Transform;
        b.SetPositionAndRotation(new Vector3(-5, 0, 7), MathUtil.FromEulerDegrees(30, 120, 10));
        b.LocalScale = new Vector3(3, 3, 3);
        var child = new SceneObject("Child").Transform;
        child.SetParent(a, keepWorldPlacement: false);
        child.LocalPosition = new Vector3(0, 1, -2);

        // Taken while still under a, as the reference that the world placement must match after
        // each move that keeps it.
        var position = child.Position;
        var forward = child.Forward;
        child.SetParent(b);
        AssertNear(position, child.Position);
        AssertNear(forward, child.Forward);
        // The child had world scale 1 under a, so under b, scaled by 3, its local scale has to
        // shrink to a third.
        AssertNear(Vector3.One, child.LossyScale);
        Assert.Same(b, child.Parent);
        Assert.DoesNotContain(child, a.Children);

        child.SetParent(null);
        AssertNear(position, child.Position);

        // With no parent the local values equal the world ones; reused unchanged under b, they now
        // mean another world position.
        var local = child.LocalPosition;
        child.SetParent(b, keepWorldPlacement: false);
        AssertNear(local, child.LocalPosition);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        using var t = new TestEngine();
        var root = new SceneObject("Root").Transform;
        var leaf = new SceneObject("Leaf").Transform;
        leaf.SetParent(root);
        Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
    }

    /// <summary>
    /// The numbers are offsets from the eye, not world points. The last case looks almost straight
    /// down, where forward is nearly parallel to the up axis and the orientation is hardest to
    /// settle.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -10)]
    [InlineData(10, 0, 0)]
    [InlineData(-3, 4, 5)]
    [InlineData(0, -10, 0.001f)]
    public void LookAt_turns_forward_towards_the_target_with_up_kept_upward(float x, float y, float z)
    {
        using var t = new TestEngine();
        // The turned parent makes LookAt convert its world result into a local rotation.
        var parent = new SceneObject("Parent").Transform;
        parent.EulerAngles = new Vector3(0, 33, 0);
        var eye = new SceneObject("Eye").Transform;
        eye.SetParent(parent, keepWorldPlacement: false);
        eye.Position = new Vector3(1, 1, 1);
        var target = new Vector3(1 + x, 1 + y, 1 + z);

        eye.LookAt(target);
        AssertNear(Vector3.Normalize(target - eye.Position), eye.Forward);
        Assert.True(eye.Up.Y >= -Tolerance);
        // A level right axis means the view has no roll.
        Assert.InRange(Vector3.Dot(eye.Right, Vector3.UnitY), -Tolerance, Tolerance);
    }

    [Fact]
    public void Identity_faces_minus_z_with_x_right_and_y_up()
    {
        using var t = new TestEngine();
        var tr = new SceneObject("A").Transform;
        Assert.Equal((-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (tr.Forward, tr.Right, tr.Up));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
