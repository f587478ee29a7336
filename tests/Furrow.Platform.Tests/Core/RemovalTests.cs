/*
 * Checks that removing objects leaves the tag index and the scenes' root lists right. One test
 * destroys a tagged parent at once and asks by tag before and after a frame. The other loads a
 * scene over fifty roots, two of which were kept with DontDestroyOnLoad.
 */
using Furrow.Platform.Core;

namespace Furrow.Platform.Tests.Core;

public class RemovalTests
{
    [Fact]
    public void A_removed_object_is_gone_from_tag_finds_at_once_and_stays_gone()
    {
        var w = new World();
        SceneObject first = null!, second = null!, child = null!;
        w.AddScene("s", () =>
        {
            first = new SceneObject("first") { Tag = "Player" };
            // Carries the same tag as its parent, so removing the parent must take the child out
            // of the tag's list too.
            child = new SceneObject("child", first) { Tag = "Player" };
            second = new SceneObject("second") { Tag = "Player" };
        });
        w.LoadSceneNow("s");
        Assert.Equal(new[] { first, child, second }, w.FindObjectsWithTag("Player"));

        w.DestroyImmediate(first);
        // Asked before any frame has run, so the lookup may not depend on end-of-frame tidying.
        Assert.Same(second, w.FindWithTag("Player"));
        Assert.Equal(new[] { second }, w.FindObjectsWithTag("Player"));
        // The tidying in this frame must neither bring back the removed ones nor drop the one that
        // is left.
        w.Step(0.016f);
        Assert.Equal(new[] { second }, w.FindObjectsWithTag("Player"));

        // Retagging after removal and adding anew keep the index straight.
        second.Tag = "Other";
        var third = new SceneObject("third") { Tag = "Player" };
        Assert.Equal(new[] { third }, w.FindObjectsWithTag("Player"));
        Assert.Equal(new[] { second }, w.FindObjectsWithTag("Other"));
    }

    [Fact]
    public void A_scene_load_removes_every_root_and_keeps_the_kept_ones_in_order()
    {
        var w = new World();
        var made = new List<SceneObject>();
        w.AddScene("big", () =>
        {
            for (int i = 0; i < 50; i++) made.Add(new SceneObject("o" + i) { Tag = i % 2 == 0 ? "Even" : "Odd" });
        });
        w.AddScene("next", () => new SceneObject("fresh") { Tag = "Even" });
        w.LoadSceneNow("big");
        // Kept in the reverse of creation order, 10 before 4, so the two orders checked below can
        // be told apart. Both are even and so share a tag with the fresh object.
        w.DontDestroyOnLoad(made[10]);
        w.DontDestroyOnLoad(made[4]);
        w.LoadSceneNow("next");

        Assert.All(made.Where((_, i) => i != 4 && i != 10), o => Assert.True(o.IsDestroyed));
        Assert.Equal(new[] { "fresh" }, w.ActiveScene.Roots.Select(r => r.Name));
        // The persistent roots stand in the order they were kept.
        Assert.Equal(new[] { "o10", "o4" }, w.PersistentScene.Roots.Select(r => r.Name));
        // The tag lookup goes by creation order instead, whichever scene an object is in.
        Assert.Equal(new[] { "o4", "o10", "fresh" }, w.FindObjectsWithTag("Even").Select(o => o.Name));
        // The two kept ones and the fresh one; the other 48 no longer count.
        Assert.Equal(3, w.ObjectCount);
    }
}
