/*
 * Checks the life of a particle effect: bursts, steady emission, stopping, clearing, the pool
 * limit and allocation. Play only arms a system; particles appear when time next advances, through
 * a host step or a direct Simulate call. Stop ends emission but lets live particles finish, while
 * Clear removes them at once. Counts are read from the system itself and, in some tests, from the
 * texture draw calls in the recorded frame.
 */
using BurstDrop.Engine.Particles;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Tests.Rendering;

public class ParticleTests
{
    [Fact]
    public void Play_emits_the_burst_and_clear_leaves_no_live_particles()
    {
        ParticleSystem p = null!;
        using var f = RenderFixture.Create(scene => p = ParticleLooks.Sparks(scene.CreateEntity("fx").AddComponent<ParticleSystem>(), new Color(255, 140, 20)));
        f.Host.Step();
        Assert.Equal(0, p.ParticleCount);
        p.Play();
        // Three steps are short against the 0.55 s lifetime, so the whole burst is still alive,
        // with one texture call per particle.
        f.Host.Step(3);
        Assert.Equal(p.burstCount, p.ParticleCount);
        Assert.Equal(p.burstCount, f.Backend.LastFrame.Count(c => c.Kind == DrawCallKind.Texture));
        p.Stop();
        p.Clear();
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsShowing);
        f.Host.Step(5);
        Assert.Equal(0, p.ParticleCount);
        Assert.DoesNotContain(f.Backend.LastFrame, c => c.Kind == DrawCallKind.Texture);
    }

    [Fact]
    public void A_pooled_effect_restarted_with_clear_then_play_or_play_then_clear_shows_a_fresh_burst()
    {
        ParticleSystem p = null!;
        using var f = RenderFixture.Create(scene => p = ParticleLooks.Stars(scene.CreateEntity("fx").AddComponent<ParticleSystem>(), Color.White));
        p.Play();
        f.Host.Step(10);
        int old = p.ParticleCount;
        Assert.True(old > 0);

        // Both orders must work. The count is 0 right after Play because the burst waits for the
        // next step, and a Clear in between must not cancel that waiting burst.
        p.Clear();
        p.Play();
        Assert.Equal(0, p.ParticleCount);
        f.Host.Step();
        Assert.Equal(p.burstCount, p.ParticleCount);

        p.Play();
        p.Clear();
        Assert.Equal(0, p.ParticleCount);
        f.Host.Step();
        Assert.Equal(p.burstCount, p.ParticleCount);
    }

    [Fact]
    public void A_burst_dies_out_after_its_lifetime_and_play_reaches_child_layers()
    {
        Entity root = null!;
        using var f = RenderFixture.Create(scene =>
        {
            root = scene.CreateEntity("blast");
            ParticleLooks.Blast(root, new Color(90, 200, 255));
        });
        var all = new List<ParticleSystem>();
        root.GetComponentsInChildren(all);
        Assert.Equal(3, all.Count);
        // The list starts with the root's own system. Playing it alone must also start the sparks
        // and ring on the children.
        all[0].Play();
        f.Host.Step();
        Assert.All(all, s => Assert.True(s.ParticleCount > 0, s.Name));
        // Longer than any layer's lifetime, the longest being the sparks at 0.55 s.
        f.Host.RunFor(1.5);
        Assert.All(all, s => Assert.False(s.IsShowing, s.Name));
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_and_stop_lets_particles_finish()
    {
        ParticleSystem p = null!;
        using var f = RenderFixture.Create(scene =>
        {
            p = scene.CreateEntity("glints").AddComponent<ParticleSystem>();
            p.burstCount = 0;
            p.rateOverTime = 30f;
            p.looping = true;
            // Lifetimes outlast the test, so no particle dies and the count equals the number
            // emitted: 30 per second for 1 s, give or take one at the step boundary.
            p.startLifetime = 10f;
            p.randomness = 0f;
        });
        p.Play();
        f.Host.RunFor(1.0);
        Assert.InRange(p.ParticleCount, 29, 31);
        p.Stop();
        int atStop = p.ParticleCount;
        f.Host.RunFor(0.5);
        // An unchanged count shows both that emission ended and that Stop removed nothing.
        Assert.Equal(atStop, p.ParticleCount);
        Assert.True(p.IsShowing);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_the_pool_caps_the_count()
    {
        ParticleSystem p = null!;
        using var f = RenderFixture.Create(scene =>
        {
            p = scene.CreateEntity("fx").AddComponent<ParticleSystem>();
            // The burst asks for 20, so the pool limit decides the count.
            p.maxParticles = 8;
            p.burstCount = 20;
            p.startSpeed = 0f;
            p.gravity = 10f;
            p.startLifetime = 5f;
            p.shape = ParticleShape.Disc;
        });
        p.Play();
        f.Host.Step();
        Assert.Equal(8, p.ParticleCount);
        f.Host.RunFor(0.5);
        var dots = f.Backend.LastFrame.Where(c => c.Kind == DrawCallKind.Texture).ToList();
        Assert.Equal(8, dots.Count);
        // About 1.25 units down after half a second: 120 pixels below the centre at 96 per unit.
        Assert.All(dots, d => Assert.InRange(d.Center.Y, 480f + 100f, 480f + 140f));
    }

    [Fact]
    public void Simulating_allocates_nothing_once_the_pool_exists()
    {
        ParticleSystem p = null!;
        using var f = RenderFixture.Create(scene => p = ParticleLooks.Glints(scene.CreateEntity("fx").AddComponent<ParticleSystem>(), Color.White));
        p.Play();
        // The first call creates the pool, so it has to come before the counter is read.
        p.Simulate(0.016f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 200 calls of 0.016 s make 3.2 s, many times the 0.35 s lifetime, so births and deaths
        // both fall inside the measurement.
        for (int i = 0; i < 200; i++)
        {
            p.Simulate(0.016f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Rules out an idle system, which would allocate nothing for the wrong reason.
        Assert.True(p.ParticleCount > 0);
    }
}
