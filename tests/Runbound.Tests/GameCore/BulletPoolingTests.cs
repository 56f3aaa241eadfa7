/*
 * Checks which bullet the pool hands out for a template: an inactive, living one made for the same
 * template name is reused, otherwise a new one is created under the pool. Field initialisers run
 * in textual order, so the host with its world exists before the pool's game object is created,
 * and Dispose shuts that world down after the test.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.GameCore;

public sealed class BulletPoolingTests : IDisposable
{
    private readonly HeadlessHost _host = new(new World { RethrowCallbackExceptions = true }, 0.02f);
    private readonly BulletPooling _pool = new GameObject("bullets").AddComponent<BulletPooling>();

    public void Dispose() => _host.World.Shutdown();

    private static Bullet Template(string name) => GameObject.CreateTemplate(name).AddComponent<Bullet>();

    [Fact]
    public void A_free_bullet_is_reused_and_an_active_one_is_not()
    {
        var rocket = Template("Rocket");

        var first = _pool.GetBullet(rocket)!;
        Assert.Same(first, _pool.GetBullet(rocket)); // still inactive, so still free

        // Being active is what marks a bullet as taken. GetBullet leaves it inactive, so without
        // this step the next call would return first again.
        first.GameObject.SetActive(true);
        var second = _pool.GetBullet(rocket)!;

        Assert.NotSame(first, second);
        Assert.Equal("Rocket", second.GameObject.Name);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.Same(_pool.Transform, second.Transform.Parent);
        Assert.Equal(2, _pool.Bullets.Count);
    }

    [Fact]
    public void Templates_of_the_same_name_share_bullets_and_other_names_do_not()
    {
        var a = Template("Rocket");
        var b = Template("Rocket");
        var c = Template("Laser");

        var fromA = _pool.GetBullet(a);

        Assert.Same(fromA, _pool.GetBullet(b));
        Assert.NotSame(fromA, _pool.GetBullet(c));
    }

    [Fact]
    public void A_bullet_destroyed_from_outside_is_never_handed_out()
    {
        var rocket = Template("Rocket");
        var first = _pool.GetBullet(rocket)!;
        GameObject.Destroy(first.GameObject);

        // The destroyed bullet was never activated, so only its death can keep the pool from
        // choosing it.
        var next = _pool.GetBullet(rocket)!;

        Assert.True(next.IsAlive());
        Assert.NotSame(first, next);
    }

    [Fact]
    public void The_pool_created_last_is_the_instance_until_it_is_destroyed()
    {
        var later = new GameObject("later").AddComponent<BulletPooling>();
        Assert.Same(later, BulletPooling.Instance);

        // The older pool goes first: its destruction must leave the reference to later alone, and
        // only destroying the holder itself resets it to null.
        GameObject.Destroy(_pool.GameObject);
        Assert.Same(later, BulletPooling.Instance);
        GameObject.Destroy(later.GameObject);
        Assert.Null(BulletPooling.Instance);
    }
}
