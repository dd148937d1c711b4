/*
 * Checks the pool that hands out copies of a template object and takes them back for reuse.
 * GetFreeObject gives out the object that has waited longest, or a new copy when none is free, and
 * makes it active under the requested parent. RecycleObject makes it inactive and queues it again.
 * Each test opens a HostScope first, because MakePool creates scene objects in the current host.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Kit;

public class SceneObjectPoolTests
{
    /// <summary>
    /// Builds a pool over an inactive template. The fields are set after AddComponent, so the pool
    /// must not read them until later, at its first frame or first use.
    /// </summary>
    private static SceneObjectPool MakePool(int initNum = 4)
    {
        var template = new SceneObject("PriceText");
        template.SetActive(false);
        var pool = new SceneObject("PricePool").AddComponent<SceneObjectPool>();
        pool.m_InitNum = initNum;
        pool.m_TemplateObject = template;
        return pool;
    }

    [Fact]
    public void Pool_makes_its_copies_inactive_under_itself_before_its_first_frame()
    {
        using var scope = new HostScope(new EngineHost());
        var pool = MakePool();
        scope.Host.Step(0.1f);

        Assert.Equal(4, pool.FreeObjects.Count);
        Assert.All(pool.FreeObjects, o =>
        {
            Assert.Same(pool.Transform, o.Transform.Parent);
            Assert.False(o.ActiveSelf);
        });
    }

    [Fact]
    public void Recycled_objects_come_back_oldest_first_under_the_new_parent_and_active()
    {
        using var scope = new HostScope(new EngineHost());
        // With no initial copies, the queue later holds just a and b, so the order they come back
        // in is plain to see.
        var pool = MakePool(initNum: 0);
        var parent = new SceneObject("HUD").Transform;
        var a = pool.GetFreeObject(parent);
        var b = pool.GetFreeObject(parent);
        Assert.NotSame(a, b);

        pool.RecycleObject(a);
        pool.RecycleObject(b);
        Assert.False(a.ActiveSelf);

        var got = pool.GetFreeObjects(2, parent);
        // First in, first out: a was recycled before b and is handed out first.
        Assert.Equal([a, b], got);
        Assert.All(got, o =>
        {
            Assert.True(o.ActiveInHierarchy);
            Assert.Same(parent, o.Transform.Parent);
        });
    }

    [Fact]
    public void Empty_pool_makes_a_new_copy_under_the_requested_parent()
    {
        using var scope = new HostScope(new EngineHost());
        var pool = MakePool(initNum: 1);
        var parent = new SceneObject("HUD").Transform;
        var first = pool.GetFreeObject(parent);
        // The pool was set up for one copy, so this second request has to make another.
        var second = pool.GetFreeObject(parent);

        Assert.NotSame(first, second);
        // The copy bears the template's exact name, with no suffix.
        Assert.Equal("PriceText", second.Name);
        Assert.Same(parent, second.Transform.Parent);
        Assert.True(second.ActiveInHierarchy);
    }

    [Fact]
    public void Missing_arguments_are_logged_and_a_parentless_request_still_gets_an_object()
    {
        using var scope = new HostScope(new EngineHost());
        var pool = MakePool(initNum: 1);

        // Null is logged as an error and queues nothing, so it can never be handed out later.
        pool.RecycleObject(null);
        pool.RecycleObjects(null);
        var loose = pool.GetFreeObject(null);

        Assert.True(scope.Host.LogLines.Contains("[SceneObjectPool] PricePool null object passed to RecycleObject", LogLevel.Error));
        Assert.True(scope.Host.LogLines.Contains("[SceneObjectPool] PricePool null object Array passed to RecycleObject", LogLevel.Error));
        Assert.True(scope.Host.LogLines.Contains("[SceneObjectPool] PricePool null parent passed to GetFreeObject", LogLevel.Error));
        // A request without a parent is also logged, but the caller still gets an active object,
        // left at the top of the scene.
        Assert.Null(loose.Transform.Parent);
        Assert.True(loose.ActiveSelf);
        Assert.Empty(pool.FreeObjects);
    }
}
