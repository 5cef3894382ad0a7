/*
 * Checks the entity tree: how transforms combine from parent to child, what SetParent keeps, and
 * how entities move between scenes. The transform and cycle tests use loose entities without a
 * scene, while the last one needs a TestWorld with two live scenes.
 */
namespace Kestrow.Engine.Tests.Core;

public sealed class EntityTests
{
    /// <summary>
    /// Compares by distance, because rotations through sine and cosine leave small rounding errors.
    /// </summary>
    private static void Near(Vec2 expected, Vec2 actual) =>
        Assert.True(Vec2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_transform_composes_the_parents_position_rotation_and_scale()
    {
        var parent = new Entity("parent") { LocalPosition = new Vec2(10, 0), LocalRotation = 90, LocalScale = new Vec2(2, 2) };
        var child = new Entity("child") { LocalPosition = new Vec2(1, 0), LocalRotation = 45 };
        child.SetParent(parent);

        // The local (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2) and moved by
        // (10, 0), which gives (10, 2). The rotations add up to 135.
        Near(new Vec2(10, 2), child.Position);
        Assert.Equal(135, child.Rotation, 4);
        Near(new Vec2(2, 2), child.LossyScale);
        Near(new Vec2(0, 1), parent.Right);
        Near(new Vec2(-1, 0), parent.Up);

        var world = new Vec2(3.5f, -7.25f);
        Near(world, parent.TransformPoint(parent.InverseTransformPoint(world)));

        child.Position = new Vec2(4, 4);
        // Setting the world position runs the same steps backwards: (4, 4) less (10, 0) is (-6,
        // 4), turned back by 90 degrees (4, 6), and halved (2, 3).
        Near(new Vec2(2, 3), child.LocalPosition);
        Near(new Vec2(4, 4), child.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetParent_keeps_the_local_transform_or_the_world_transform(bool keepWorld)
    {
        var parent = new Entity("parent") { LocalPosition = new Vec2(5, 5), LocalRotation = 30 };
        var e = new Entity("e") { LocalPosition = new Vec2(1, 2), LocalRotation = 10 };

        e.SetParent(parent, keepWorld);

        if (keepWorld)
        {
            Near(new Vec2(1, 2), e.Position);
            Assert.Equal(10, e.Rotation, 4);
        }
        else
        {
            Near(new Vec2(1, 2), e.LocalPosition);
            // With the local values kept, the parent's 30 degrees are added to the entity's 10; in
            // the other branch the local values must change so that the world values stay.
            Assert.Equal(40, e.Rotation, 4);
        }
    }

    [Fact]
    public void An_entity_cannot_become_a_child_of_itself_or_of_its_descendant()
    {
        var a = new Entity("a");
        var b = new Entity("b");
        var c = new Entity("c");
        b.SetParent(a);
        c.SetParent(b);

        Assert.Contains("'a'", Assert.Throws<InvalidOperationException>(() => a.SetParent(c)).Message);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        // A refused SetParent must leave the tree as it was.
        Assert.Same(b, c.Parent);
        Assert.Null(a.Parent);
    }

    [Fact]
    public void Moving_a_child_between_scenes_and_to_the_root_keeps_each_scenes_root_list_right()
    {
        using var world = new TestWorld();
        world.RegisterScene("Sea", _ => { });
        var sea = world.LoadScene("Sea");
        var holder = sea.CreateEntity("holder");
        var e = world.Create("e");

        // The new parent lies in another scene, so the entity changes scene with it and must leave
        // the old root list.
        e.SetParent(holder);
        Assert.Same(sea, e.Scene);
        Assert.DoesNotContain(e, world.ProjectScene.Roots);

        // Without a parent the entity becomes a root of the scene it is in now, Sea, and does not
        // return to the project scene it was made in.
        e.SetParent(null);
        Assert.Contains(e, sea.Roots);
        Assert.Same(e, sea.FindEntity("e"));
        Assert.True(e.ActiveInHierarchy);
    }
}
