/*
 * Checks how components are found by type and objects by path, on a small tree that Tree builds
 * afresh for each test. The object a1 is switched off, which makes a1x below it inactive through
 * its parent alone. Component searches are tried downwards, upwards and over the whole world, with
 * and without inactive objects.
 */
using Velmora.Engine;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests;

public class LookupTests
{
    private sealed class Tag : Component;

    private sealed class Other : Component;

    private static (World World, SceneObject Root) Tree()
    {
        // root { a { a1 (inactive) { a1x } , a2 }, b }
        var world = new HeadlessHost().World;
        var root = world.CreateRoot("root");
        var a = new SceneObject("a", root);
        var a1 = new SceneObject("a1", a);
        new SceneObject("a1x", a1);
        new SceneObject("a2", a);
        new SceneObject("b", root);
        a1.SetActive(false);
        // The walk includes inactive objects, so a1 and a1x get a Tag too; the row with
        // includeInactive set relies on that.
        foreach (var o in root.SelfAndDescendants())
            o.AddComponent<Tag>();
        return (world, root);
    }

    [Theory]
    [InlineData(false, "root a a2 b")]
    [InlineData(true, "root a a1 a1x a2 b")]
    public void Descendants_come_in_depth_first_pre_order(bool includeInactive, string expected)
    {
        var (_, root) = Tree();
        var names = root.GetComponentsInDescendants<Tag>(includeInactive).Select(t => t.Owner.Name);
        Assert.Equal(expected, string.Join(' ', names));
    }

    [Fact]
    public void Lookups_on_self_ancestors_paths_and_the_world()
    {
        var (world, root) = Tree();
        var a1x = root.Find("a/a1/a1x")!;
        // A path from the world starts with the root's name, while Find on an object starts with
        // its children.
        Assert.Equal("root/a/a1/a1x", a1x.Path);
        Assert.Same(world.Find("root/a/a1/a1x"), a1x);
        Assert.Null(root.Find("a/missing"));
        // Empty names between slashes are skipped; the empty path is the object itself.
        Assert.Same(a1x, root.Find("/a//a1/a1x/"));
        Assert.Same(root, root.Find(""));
        // Each name goes down one level with no deeper search: a1x lies under a1, not directly
        // under a.
        Assert.Null(root.Find("a/a1x"));

        root.Find("a")!.AddComponent<Other>();
        Assert.Equal("a", a1x.GetComponentInParents<Other>()!.Owner.Name);
        Assert.Null(root.GetComponentInParents<Other>());
        Assert.Equal("a", world.FindFirst<Other>()!.Owner.Name);
        root.Find("a")!.SetActive(false);
        Assert.Null(world.FindFirst<Other>());
        Assert.NotNull(world.FindFirst<Other>(includeInactive: true));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var (_, root) = Tree();
        var b = root.Find("b")!;
        b.SetSiblingIndex(0);
        Assert.Equal(["b", "a"], root.Children.Select(c => c.Name));
        // b is a child of root, so this would close a cycle; it must be refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(b));
    }
}
