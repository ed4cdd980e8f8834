using System.Numerics;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Physics;
using BurstDrop.Engine.Rope;

namespace BurstDrop.Engine.Tests.Physics;

/// <summary>A headless runtime with one empty scene, and helpers that build bodies in it.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture(PhysicsSettings? settings = null)
    {
        Host = HeadlessHost.Create(new CodeSceneSource().Add("Test", _ => { }), ["Test"]);
        Scene = Host.Boot()!;
        World = PhysicsWorld.For(Host.Runtime);
        if (settings is not null)
        {
            World.ApplySettings(settings);
        }
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public PhysicsWorld World { get; }

    public long Steps => World.StepCount;

    /// <summary>A dynamic ball with a probe on its entity.</summary>
    public Entity Ball(string name, Vector2 at, float radius = 0.15f, float gravityScale = 1f)
    {
        var e = new Entity(name);
        e.Transform.LocalPosition = new Vector3(at, 0);
        var body = e.AddComponent<Body2D>();
        body.gravityScale = gravityScale;
        e.AddComponent<CircleCollider2D>().radius = radius;
        e.AddComponent<ContactProbe>();
        Scene.Add(e);
        return e;
    }

    /// <summary>A box without a body (static), solid or trigger, with a probe.</summary>
    public Entity Box(string name, Vector2 at, Vector2 size, bool trigger)
    {
        var e = new Entity(name);
        e.Transform.LocalPosition = new Vector3(at, 0);
        var box = e.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        e.AddComponent<ContactProbe>();
        Scene.Add(e);
        return e;
    }

    /// <summary>
    /// A rope built like the courses' (30 links 0.2 thick, light links) between anchors 7.6 apart at
    /// height 0, its rest length that span times <paramref name="stretch"/>; not yet in a scene, so
    /// more components can go on its entity first.
    /// </summary>
    public static RopeBody CourseRope(float stretch)
    {
        var rope = new Entity("Rope").AddComponent<RopeBody>();
        rope.startPoint = new Vector2(-3.8f, 0f);
        rope.endPoint = new Vector2(3.8f, 0f);
        rope.segmentCount = 30;
        rope.thickness = 0.2f;
        rope.linkMass = 0.15f;
        rope.friction = 0.3f;
        rope.restLength = 7.6f * stretch;
        return rope;
    }

    /// <summary>Runs whole fixed steps (frames until the world has stepped <paramref name="steps"/> more times).</summary>
    public void RunSteps(int steps)
    {
        long target = World.StepCount + steps;
        while (World.StepCount < target)
        {
            Host.Step();
        }
    }

    public bool RunStepsUntil(Func<bool> condition, int maxSteps)
    {
        long limit = World.StepCount + maxSteps;
        while (!condition())
        {
            if (World.StepCount >= limit)
            {
                return false;
            }
            Host.Step();
        }
        return true;
    }

    public void Dispose() => Host.Dispose();
}
