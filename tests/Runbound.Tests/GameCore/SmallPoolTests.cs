/*
 * Covers three ways of reusing things: PoolerObject keeps an indexed list of items for redrawn
 * lists, UIPooling hands elements out and takes them back, and ListPool recycles plain lists. The
 * first two copy a template below _content and mark an item as free by deactivating its object.
 * ListPool is static and is not tied to a world. The host supplies the world that the objects live
 * in, and Dispose shuts it down.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.GameCore;

public sealed class SmallPoolTests : IDisposable
{
    private readonly HeadlessHost _host = new(new World { RethrowCallbackExceptions = true }, 0.02f);
    /// <summary>
    /// Declared after _host because field initialisers run in order and the object needs the host's
    /// world to exist.
    /// </summary>
    private readonly Transform _content = new GameObject("content").Transform;

    public void Dispose() => _host.World.Shutdown();

    private static Row RowTemplate() => GameObject.CreateTemplate("Row").AddComponent<Row>();

    // ---- PoolerObject ------------------------------------------------------------------------------------

    [Fact]
    public void Spawn_past_the_end_appends_one_item_only()
    {
        var pool = new PoolerObject<Row>(RowTemplate(), _content);
        pool.Spawn(0);
        pool.Spawn(1);

        // With two items present, index 3 lies past the end. One item is added at index 2 and
        // returned, so the index asked for is not the index it gets, and GetItem(3) is still null.
        var made = pool.Spawn(3);

        Assert.Equal(3, pool.Count);
        Assert.Same(made, pool.GetItem(2));
        Assert.Null(pool.GetItem(3));
        Assert.Null(pool.GetItem(-1));
        Assert.Same(_content, made.Transform.Parent);
        Assert.Same(pool.GetItem(1), pool.Spawn(1)); // an existing index is returned unchanged
    }

    [Fact]
    public void A_redraw_reuses_rows_from_the_top_and_hides_the_rest()
    {
        var pool = new PoolerObject<Row>(RowTemplate(), _content);
        for (var i = 0; i < 4; i++) pool.Spawn(i);

        // This is the redraw pattern: spawn from index 0 and activate what is needed, then hide
        // from the first unused index on. Here rows 0 and 1 are shown and Hide(2) deactivates rows
        // 2 and 3, so SpawnRecycle returns row 2, the first inactive one.
        for (var i = 0; i < 2; i++) pool.Spawn(i).GameObject.SetActive(true);
        pool.Hide(2);

        Assert.Equal(4, pool.Count);
        Assert.True(pool.GetItem(1)!.GameObject.ActiveSelf);
        Assert.False(pool.GetItem(2)!.GameObject.ActiveSelf);
        Assert.False(pool.GetItem(3)!.GameObject.ActiveSelf);
        Assert.Same(pool.GetItem(2), pool.SpawnRecycle());

        // Hides the four rows, so row 0 would be the next one to recycle if it were not destroyed.
        pool.Hide(0);
        GameObject.Destroy(pool.GetItem(0)!.GameObject);
        Assert.Same(pool.GetItem(1), pool.SpawnRecycle()); // destroyed rows are skipped
    }

    [Fact]
    public void Spawn_always_makes_a_new_item()
    {
        var pool = new PoolerObject<Row>(RowTemplate(), _content);
        var a = pool.Spawn();
        var b = pool.Spawn();

        Assert.NotSame(a, b);
        Assert.Equal(2, pool.Count);
    }

    /// <summary>
    /// Copying the component copies the whole screen object. References inside the copied tree,
    /// like PlaceSpawn, must point to the copy's own child. A shared pool object would let the
    /// copy's spawn show up in the count of the source.
    /// </summary>
    [Fact]
    public void A_copied_screen_gets_a_pool_of_its_own()
    {
        var screen = GameObject.CreateTemplate("Screen");
        var list = screen.AddComponent<RowList>();
        var content = new GameObject("Content", screen.Transform).Transform;
        list.Rows.TemplateSpawn = RowTemplate();
        list.Rows.PlaceSpawn = content;

        var copy = GameObject.Instantiate(list);
        copy.Rows.Spawn(0);

        Assert.NotSame(list.Rows, copy.Rows);
        Assert.Equal(0, list.Rows.Count);
        Assert.Same(copy.Transform.GetChild(0), copy.Rows.PlaceSpawn);
        Assert.Same(list.Rows.TemplateSpawn, copy.Rows.TemplateSpawn); // outside the copied tree: shared
    }

    // ---- UIPooling ---------------------------------------------------------------------------------------

    [Fact]
    public void UI_pool_of_objects_reuses_returned_elements()
    {
        var pool = new UIPooling<GameObject>(GameObject.CreateTemplate("Badge"), _content);

        var a = pool.Get()!;
        Assert.True(a.ActiveSelf);
        Assert.Same(_content, a.Transform.Parent);

        // Returning deactivates the object and keeps it, so the next Get hands out the same one
        // and activates it again instead of copying the template.
        pool.ReturnToPool(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(a, pool.Get());
        Assert.True(a.ActiveSelf);
    }

    [Fact]
    public void UI_pool_of_components_activates_their_objects_and_replaces_destroyed_ones()
    {
        var pool = new UIPooling<Row>(RowTemplate(), _content);
        var a = pool.Get()!;
        pool.ReturnToPool(a);
        GameObject.Destroy(a.GameObject);

        var b = pool.Get()!;

        Assert.NotSame(a, b);
        Assert.True(b.IsAlive());
        Assert.True(b.GameObject.ActiveSelf);
        // The dead element was dropped during Get, and the new one is in use rather than waiting,
        // so the pool holds nothing.
        Assert.Equal(0, pool.Count);
    }

    // ---- ListPool ----------------------------------------------------------------------------------------

    [Fact]
    public void A_released_list_comes_back_empty()
    {
        var list = ListPool<Row>.Get();
        list.Add(RowTemplate());

        // Releasing clears the list, so the caller must not keep using it: the next Get returns
        // the very same object.
        ListPool<Row>.Release(list);
        var again = ListPool<Row>.Get();

        Assert.Same(list, again);
        Assert.Empty(again);
    }

    /// <summary>
    /// The second release has to be ignored. Storing the list twice would give first and second the
    /// same object, and two callers would write into each other's data.
    /// </summary>
    [Fact]
    public void Releasing_a_list_twice_does_not_hand_it_to_two_callers()
    {
        var list = ListPool<Row>.Get();
        ListPool<Row>.Release(list);
        ListPool<Row>.Release(list);

        var first = ListPool<Row>.Get();
        var second = ListPool<Row>.Get();

        Assert.NotSame(first, second);
    }
}
