/*
 * Checks the entity pools: how many clones each pool makes, and how clones are taken and given
 * back. WorldWithPools sets up a PoolingSystem with the pools under test, and the clones are made
 * on the first frame, so tests call Step before taking anything. InstantiatePoolObject hands out
 * an idle clone or null, and DestroyPoolObject returns it, at once or after a delay. Tests look
 * into Pool.cloneObjects to see which clone was served.
 */
using System.Numerics;
using BurstDrop.Engine;
using Kivo.Tests.Fixtures;
using Kivo.Utilities;

namespace Kivo.Tests.Pooling;

public class PoolingSystemTests
{
    /// <summary>
    /// The scale of 2 differs from the usual 1, so a test can tell a restored template scale from a
    /// default one.
    /// </summary>
    private static Entity Template(string name, bool withPoolObject = false)
    {
        var template = new Entity(name);
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        if (withPoolObject)
        {
            template.AddComponent<PoolObject>().Initialize("from template");
        }
        return template;
    }

    private static KivoWorld WorldWithPools(int defaultSize, params Pool[] pools)
    {
        return KivoWorld.Create(startUp: s =>
        {
            var holder = s.CreateEntity("Pools");
            // Moving the holder off the origin lets a test tell a return to the holder from a
            // return to world zero.
            holder.Transform.LocalPosition = new Vector3(0, -50, 0);
            holder.AddComponent(new PoolingSystem().Set("_pools", pools.ToList()).Set("_defaultSize", defaultSize));
        });
    }

    /// <summary>
    /// Size 0 means that the pool takes the running count, which starts at the default size.
    /// </summary>
    private static Pool Pool(string id, int size, Entity? template = null) => new() { PoolID = id, InitSize = size, Template = template ?? Template(id) };

    /// <summary>
    /// A size other than 0 replaces the running count and later zeros inherit it. With default 10,
    /// sizes 0, 5, 0 make 10, 5, 5. A negative size makes none, and the zero after it makes none
    /// either.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 0, 5, 0 }, new[] { 10, 5, 5 })]
    [InlineData(10, new[] { 5, -3, 0 }, new[] { 5, 0, 0 })]
    [InlineData(0, new[] { 0, 2 }, new[] { 0, 2 })]
    public void Pools_are_sized_by_a_running_count(int defaultSize, int[] initSizes, int[] made)
    {
        var pools = initSizes.Select((size, i) => Pool("p" + i, size)).ToArray();
        using var world = WorldWithPools(defaultSize, pools);
        world.Step();
        Assert.Equal(made, pools.Select(p => p.cloneObjects.Count));
        var system = PoolingSystem.Instance!;
        Assert.All(pools.SelectMany(p => p.cloneObjects), e =>
        {
            Assert.False(e.ActiveSelf);
            Assert.Same(system.Transform, e.Transform.Parent);
            Assert.NotNull(e.GetComponent<PoolObject>());
        });
    }

    [Fact]
    public void Nothing_is_served_before_the_first_frame_nor_for_an_unknown_identifier()
    {
        using var world = WorldWithPools(3, Pool("coinObject", 0));
        // The identifier is right here, but no frame has run and so no clone exists yet.
        Assert.Null(PoolingSystem.Instance!.InstantiatePoolObject("coinObject", Vector3.One));
        world.Step();
        // Only the case of one letter differs, so this shows that identifiers are matched
        // case-sensitively.
        Assert.Null(PoolingSystem.Instance!.InstantiatePoolObject("coinobject", Vector3.One));
        Assert.NotNull(PoolingSystem.Instance!.InstantiatePoolObject("coinObject"));
    }

    [Fact]
    public void A_pool_never_grows_and_serves_a_given_back_entity_again()
    {
        using var world = WorldWithPools(3, Pool("starPoof", 0));
        world.Step();
        var pools = PoolingSystem.Instance!;
        var taken = Enumerable.Range(0, 3).Select(_ => pools.InstantiatePoolObject("starPoof")!).ToList();
        Assert.All(taken, e => Assert.True(e.ActiveInHierarchy));
        Assert.Equal(3, taken.Distinct().Count());
        Assert.Null(pools.InstantiatePoolObject("starPoof"));
        // All three clones are out, so the one given back is the only one the next call can serve.
        pools.DestroyPoolObject(taken[1]);
        Assert.Same(taken[1], pools.InstantiatePoolObject("starPoof"));
    }

    [Fact]
    public void Two_pools_with_one_identifier_serve_the_first_until_it_is_empty()
    {
        // Sizes 1 and 2 make the first pool run out after one call, which forces the second call
        // on to the other pool.
        var first = Pool("scanExplosion", 1);
        var second = Pool("scanExplosion", 2);
        using var world = WorldWithPools(10, first, second);
        world.Step();
        var pools = PoolingSystem.Instance!;
        Assert.Same(first.cloneObjects[0], pools.InstantiatePoolObject("scanExplosion"));
        Assert.Same(second.cloneObjects[0], pools.InstantiatePoolObject("scanExplosion"));
    }

    [Fact]
    public void Taking_places_the_entity_and_giving_back_restores_place_scale_and_parent()
    {
        using var world = WorldWithPools(1, Pool("energyExplosion", 0));
        world.Step();
        var pools = PoolingSystem.Instance!;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1);
        var effect = pools.InstantiatePoolObject("energyExplosion", new Vector3(3, 4, 0), turn)!;
        // This is the world position: the holder's offset of -50 must not be added to the
        // requested place.
        Assert.Equal(new Vector3(3, 4, 0), effect.Transform.Position);
        Assert.Same(pools.Transform, effect.Transform.Parent);

        // Effects may shrink or reparent themselves while in use, so both are disturbed here
        // before the clone goes back.
        effect.Transform.LocalScale = Vector3.Zero;
        effect.Transform.SetParent(null);
        pools.DestroyPoolObject(effect);
        Assert.False(effect.ActiveSelf);
        Assert.Same(pools.Transform, effect.Transform.Parent);
        // The clone is back at the holder's own position, which is a local position of zero.
        Assert.Equal(new Vector3(0, -50, 0), effect.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), effect.Transform.LocalScale);
    }

    [Fact]
    public void A_template_that_carries_its_own_pool_object_keeps_it()
    {
        var pool = Pool("coinObject", 1, Template("Coin", withPoolObject: true));
        using var world = WorldWithPools(1, pool);
        world.Step();
        var made = pool.cloneObjects.Single();
        var marker = made.GetComponent<PoolObject>()!;
        Assert.NotEqual("coinObject", marker.poolID); // the pool does not initialise a marker it did not add
        // The pool must add no second PoolObject beside the one copied from the template.
        Assert.Single(made.Components.OfType<PoolObject>());
    }

    [Fact]
    public void A_delayed_give_back_waits_in_game_time()
    {
        using var world = WorldWithPools(1, Pool("starPoof", 0));
        world.Step();
        var pools = PoolingSystem.Instance!;
        var effect = pools.InstantiatePoolObject("starPoof")!;
        pools.DestroyPoolObject(effect, 1f);
        // With the scale at 0 game time stands still, so the two seconds run below use up none of
        // the delay.
        world.Runtime.Time.TimeScale = 0;
        world.RunFor(2);
        Assert.True(effect.ActiveSelf);
        world.Runtime.Time.TimeScale = 1;
        // Only scaled time counts: 0.9 s is short of the 1 s delay, and 0.2 s more makes 1.1 s and
        // passes it.
        world.RunFor(0.9);
        Assert.True(effect.ActiveSelf);
        world.RunFor(0.2);
        Assert.False(effect.ActiveSelf);
    }
}
