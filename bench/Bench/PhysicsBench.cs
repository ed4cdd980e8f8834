/*
 * Compares the cost of the engine's physics layer with the bare physics library on one shared
 * course. For each ball count, the benchmark builds four worlds behind a common stepping
 * interface, steps them in turn on one thread, and turns the samples into report rows. Every world
 * goes through the same 800 steps: warm-up, timed steps while the pile forms, a stretch that
 * counts the layer's own allocations, and a later stretch for settled allocations. Results keep
 * the order in which the worlds were made, and the report picks its baselines by that position.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Physics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace BurstDrop.Bench;

/// <summary>
/// Balls falling into a container with ramps and one large trigger, stepped at 0.02 s: our
/// components against a bare physics world with the same bodies, side by side in one run.
/// Each variant starts from the same drop and is timed over the same steps.
/// </summary>
internal sealed class PhysicsBench : IBenchmark
{
    /// <summary>
    /// The phases run back to back on the same worlds: warm-up covers steps 0-50, timing 50-300,
    /// layer counting 300-550 and the settled stretch 550-800. The report labels spell these ranges
    /// out as text, so changing a count here means changing those labels too.
    /// </summary>
    private const int WarmupSteps = 50;
    private const int MeasuredSteps = 250;
    private const int SettleSteps = 250;

    public string Name => "physics";

    /// <summary>
    /// Ascending, since each row is compared with the count before it. At 30 balls a row and 0.37
    /// between rows, 4000 balls start as high as about y = 61, still below the container walls' top
    /// at 70; a much larger count would start above them.
    /// </summary>
    private static readonly int[] s_counts = [500, 1000, 2000, 4000];

    public void Run(BenchReport report)
    {
        var shipped = ShippedSettings.Physics;
        report.AddText("physics", "-", "settings on every row", ShippedSettings.Describe(shipped), "read from content/scenes/Boot.json");
        Result? previous = null;
        int previousCount = 0;
        foreach (int n in s_counts)
        {
            // The order of this list fixes the meaning of r[0] to r[3] below; inserting or moving
            // an entry means renumbering those uses.
            string c = $"{n} balls";
            // The three step in turn, one step each, so the machine's ups and downs fall on all alike.
            var r = MeasureInterleaved(
            [
                () => new BareWorld(n, shipped, scale: 1f, triggerContacts: true),
                () => new BareWorld(n, shipped, scale: AetherMath.Scale, triggerContacts: false),
                () => new OurWorld(n, shipped, listeners: true),
                () => new BareWorld(n, shipped, scale: AetherMath.Scale, triggerContacts: true),
            ]);
            // The first two rows pass no baseline, so they get no ratio rows; the last two are
            // compared with plain use of the library, r[0].
            Add(report, c, "bare library used plainly (scene units, trigger as a solid shape with its contacts switched off)", r[0], null);
            Add(report, c, "bare library as ours holds it (scaled, trigger meeting nothing)", r[1], null);
            Add(report, c, "ours, shipped settings, trigger and ball listeners", r[2], r[0]);
            Add(report, c, "lever check: bare library scaled, trigger still a switched-off contact", r[3], r[0]);
            // Divides by r[1] rather than r[0]: that world has the same scale and a trigger
            // without contacts, so the quotient leaves out what those two choices gain.
            report.Add("physics", c, "ours / bare as ours holds it (median): our layer's share", r[2].Median / r[1].Median, "x");

            var ours = r[2];
            // Milliseconds times 1000 gives microseconds, then divided by the balls: a 3 ms step
            // with 1000 balls is 3 us per ball. The note sets growth in time against growth in
            // balls, and stays empty for the first count, which has nothing before it.
            report.Add("physics", c, "ours: step median per ball", ours.Median * 1000.0 / n, "us",
                previous is { } p
                    ? $"x{ours.Median / p.Median:F2} the step time of {previousCount} balls for x{n / (double)previousCount:F0} the balls"
                    : "");
            previous = ours;
            previousCount = n;
        }
    }

    private static void Add(BenchReport report, string @case, string variant, Result r, Result? baseline)
    {
        report.Add("physics", @case, variant + ": step median", r.Median, "ms");
        report.Add("physics", @case, variant + ": step p95", r.P95, "ms");
        report.Add("physics", @case, variant + ": allocated per step, steps 50-300", r.BytesPerStep, "B");
        report.Add("physics", @case, variant + ": allocated per step, steps 550-800", r.SettledBytesPerStep, "B");
        if (baseline is { } b)
        {
            report.Add("physics", @case, variant + ": ratio to bare (median)", r.Median / b.Median, "x", $"p95 ratio {r.P95 / b.P95:F2}");
            // Bare worlds have no layer count, so their null is printed as 0.
            report.Add("physics", @case, variant + ": our layer's own bytes per step, steps 300-550", r.LayerBytes ?? 0, "B",
                $"steps 550-800: {r.SettledLayerBytes ?? 0:F1} B");
        }
    }

    /// <summary>
    /// Returns one result per maker, in the makers' order. All worlds are alive together, so each
    /// is stepped under the same heap and machine conditions.
    /// </summary>
    private static Result[] MeasureInterleaved(Func<ISteppable>[] makers)
    {
        var worlds = makers.Select(m => m()).ToArray();
        try
        {
            int count = worlds.Length;
            var times = new double[count][];
            var bytes = new long[count];
            var settledBytes = new long[count];
            for (int w = 0; w < count; w++)
            {
                times[w] = new double[MeasuredSteps];
                // Keeps layer counting off during warm-up and timing, so its bookkeeping stays out
                // of the step times.
                worlds[w].CountLayerBytes(false);
            }
            for (int i = 0; i < WarmupSteps; i++)
            {
                foreach (var world in worlds)
                {
                    world.Step();
                }
            }
            // Collects the garbage of building and warm-up now, so that it is less likely to be
            // charged to a timed step.
            GC.Collect();
            for (int i = 0; i < MeasuredSteps; i++)
            {
                for (int k = 0; k < count; k++)
                {
                    // With four worlds, step 0 runs them 0,1,2,3 and step 1 runs 1,2,3,0, so no
                    // world keeps the benefit or cost of one position.
                    int w = (i + k) % count; // rotate who goes first
                    // Read before the clock starts and again after the elapsed time is taken, so
                    // the timed span holds little but the step. The counter covers this thread
                    // alone; allocations on other threads would not show.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long start = System.Diagnostics.Stopwatch.GetTimestamp();
                    worlds[w].Step();
                    times[w][i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    bytes[w] += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }
            // Our layer's own bytes, counted apart from the library's, over the next steps.
            foreach (var world in worlds)
            {
                world.CountLayerBytes(true);
            }
            var layerBytes = new double?[count];
            for (int i = 0; i < SettleSteps; i++)
            {
                foreach (var world in worlds)
                {
                    world.Step();
                }
            }
            for (int w = 0; w < count; w++)
            {
                // The nullable divisor lets a bare world's null pass through as null instead of
                // failing.
                layerBytes[w] = worlds[w].LayerBytes / (double?)SettleSteps;
                // Calling this again while counting is already on resets the count to zero, which
                // starts the window for the settled steps.
                worlds[w].CountLayerBytes(true);
            }
            // Later, once the pile has formed and few new contacts appear.
            for (int i = 0; i < MeasuredSteps; i++)
            {
                for (int w = 0; w < count; w++)
                {
                    // Allocations only, no clock: these steps feed the settled bytes and leave the
                    // median and p95 untouched.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    worlds[w].Step();
                    settledBytes[w] += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }
            var results = new Result[count];
            for (int w = 0; w < count; w++)
            {
                // Both figures are real samples, not interpolated: of 250 sorted times the median
                // is the 125th and p95 the 238th. The last value divides by MeasuredSteps because
                // its count was reset just before that stretch.
                results[w] = new Result(
                    Bench.Measure.Median(times[w]), Bench.Measure.Percentile(times[w], 0.95),
                    bytes[w] / (double)MeasuredSteps, settledBytes[w] / (double)MeasuredSteps,
                    layerBytes[w], worlds[w].LayerBytes / (double?)MeasuredSteps);
            }
            return results;
        }
        finally
        {
            foreach (var world in worlds)
            {
                world.Dispose();
            }
        }
    }

    private readonly record struct Result(double Median, double P95, double BytesPerStep, double SettledBytesPerStep, double? LayerBytes, double? SettledLayerBytes);

    internal interface ISteppable : IDisposable
    {
        void Step();

        /// <summary>Bytes our layer allocated outside the library's step, or null for the bare world.</summary>
        long? LayerBytes { get; }

        /// <summary>
        /// Sets the count back to zero, whichever value is passed, and then turns counting on or
        /// off; does nothing for a world without a layer.
        /// </summary>
        void CountLayerBytes(bool on);
    }

    /// <summary>The physics library alone: the same bodies and shapes, no callbacks, no transforms, lengths times <c>scale</c>.</summary>
    internal sealed class BareWorld : ISteppable
    {
        private readonly World _world;
        /// <summary>
        /// Not readonly, because the library's step takes it by reference.
        /// </summary>
        private SolverIterations _iterations;
        private readonly bool _sweeps;

        /// <param name="triggerContacts">The zone as a solid shape whose contacts are switched off before solving; else a shape that meets nothing (ours finds its overlaps by query).</param>
        public BareWorld(int balls, PhysicsSettings settings, float scale, bool triggerContacts)
        {
            _sweeps = settings.continuousCollision == ContinuousCollisionMode.AllBodies;
            // Gravity is a length per second squared, so it scales with the lengths; otherwise the
            // scaled balls would fall at a different relative speed.
            _world = new World(new AVector2(settings.gravity.X * scale, settings.gravity.Y * scale));
            // The two ordinary iteration counts come from the shipped settings, while the
            // time-of-impact counts keep the library's own values.
            _iterations = new SolverIterations
            {
                VelocityIterations = settings.velocityIterations,
                PositionIterations = settings.positionIterations,
                TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
                TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
                AutoClearForces = true,
            };
            AVector2 At(Vector2 p) => new(p.X * scale, p.Y * scale);
            var container = _world.CreateBody(AVector2.Zero, 0, BodyType.Static);
            var chain = new Vertices();
            foreach (var p in PhysicsScene.Container)
            {
                chain.Add(At(p));
            }
            container.CreateChainShape(chain).Friction = PhysicsScene.Friction;
            foreach (var (centre, size, angle) in PhysicsScene.Ramps)
            {
                // The library wants radians, the course stores degrees: -20 becomes about -0.349.
                var ramp = _world.CreateBody(At(centre), angle * MathF.PI / 180f, BodyType.Static);
                ramp.CreateRectangle(size.X * scale, size.Y * scale, 1, AVector2.Zero).Friction = PhysicsScene.Friction;
            }
            var zone = _world.CreateBody(At(PhysicsScene.Zone.Centre), 0, BodyType.Static);
            var zoneFixture = zone.CreateRectangle(PhysicsScene.Zone.Size.X * scale, PhysicsScene.Zone.Size.Y * scale, 1, AVector2.Zero);
            if (triggerContacts)
            {
                // The contact is still found and updated, and only the solver skips it, so this
                // variant pays for every ball-zone pair. The library enables a contact again at
                // each update, hence the switch-off in every step. The zone may be either fixture
                // of the pair.
                _world.ContactManager.PreSolve = (nkast.Aether.Physics2D.Dynamics.Contacts.Contact contact, ref nkast.Aether.Physics2D.Collision.Manifold _) =>
                {
                    if (contact.FixtureA == zoneFixture || contact.FixtureB == zoneFixture)
                    {
                        contact.Enabled = false;
                    }
                };
            }
            else
            {
                // With no category to collide with, no contact is ever created for the zone, which
                // saves the pair's whole upkeep.
                zoneFixture.CollidesWith = Category.None;
            }
            foreach (var p in PhysicsScene.BallPositions(balls))
            {
                var ball = _world.CreateBody(At(p), 0, BodyType.Dynamic);
                ball.CreateCircle(PhysicsScene.BallRadius * scale, 1).Friction = PhysicsScene.Friction;
                // Set after the circle is attached, because attaching a shape with density
                // recomputes the mass from its area, which would vary with the scale.
                ball.Mass = PhysicsScene.BallMass;
                ball.AngularDamping = PhysicsScene.AngularDamping;
            }
        }

        public void Step()
        {
            // A static setting shared by every world in the process, so it is set again before
            // each step in case another world changed it.
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = _sweeps;
            _world.Step(PhysicsScene.Step, ref _iterations);
        }

        public long? LayerBytes => null;

        public void CountLayerBytes(bool on)
        {
        }

        public void Dispose()
        {
            // May run twice on one world: PhysicsAllocationBench disposes explicitly inside a
            // using.
            _world.Clear();
        }
    }

    /// <summary>The same course built from our components, with trigger listeners on the zone and on every ball.</summary>
    internal sealed class OurWorld : ISteppable
    {
        private readonly HeadlessHost _host;
        private readonly PhysicsWorld _physics;

        /// <summary>
        /// With listeners false, neither the zone nor the balls get a callback component, leaving
        /// only bodies and colliders.
        /// </summary>
        public OurWorld(int balls, PhysicsSettings settings, bool listeners)
        {
            var scenes = new CodeSceneSource().Add("Bench", scene =>
            {
                scene.CreateEntity("Settings").AddComponent<PhysicsSettingsComponent>().settings = settings;
                scene.CreateEntity("Container").AddComponent<EdgeCollider2D>().points = PhysicsScene.Container;
                foreach (var (centre, size, angle) in PhysicsScene.Ramps)
                {
                    var ramp = scene.CreateEntity("Ramp");
                    ramp.Transform.LocalPosition = new Vector3(centre, 0);
                    ramp.Transform.LocalAngle = angle;
                    ramp.AddComponent<BoxCollider2D>().size = size;
                }
                var zone = scene.CreateEntity("Zone");
                zone.Transform.LocalPosition = new Vector3(PhysicsScene.Zone.Centre, 0);
                var zoneBox = zone.AddComponent<BoxCollider2D>();
                zoneBox.size = PhysicsScene.Zone.Size;
                zoneBox.isTrigger = true;
                if (listeners)
                {
                    zone.AddComponent<ZoneCounter>();
                }
                foreach (var p in PhysicsScene.BallPositions(balls))
                {
                    var ball = new Entity("Ball");
                    ball.Transform.LocalPosition = new Vector3(p, 0);
                    ball.AddComponent<Body2D>().mass = PhysicsScene.BallMass;
                    var circle = ball.AddComponent<CircleCollider2D>();
                    circle.radius = PhysicsScene.BallRadius;
                    circle.friction = PhysicsScene.Friction;
                    if (listeners)
                    {
                        ball.AddComponent<BallListener>();
                    }
                    scene.Add(ball);
                }
            });
            _host = HeadlessHost.Create(scenes, ["Bench"]);
            // Set before Boot so that it already holds while the scene starts.
            _host.Runtime.RethrowComponentErrors = false;
            _host.Boot();
            _physics = PhysicsWorld.For(_host.Runtime);
        }

        /// <summary>
        /// Steps the physics world directly instead of running a host frame, so the time covers
        /// physics and its callbacks, not other systems.
        /// </summary>
        public void Step() => _physics.Step(PhysicsScene.Step);

        public long? LayerBytes => _physics.LayerAllocatedBytes;

        public void CountLayerBytes(bool on)
        {
            // Zeroed on every call, which is what lets the benchmark open a second window by
            // passing true again.
            _physics.LayerAllocatedBytes = 0;
            _physics.MeasureLayerAllocations = on;
        }

        public void Dispose() => _host.Dispose();
    }

    /// <summary>Counts balls inside, the way a rope or the end zone would.</summary>
    private sealed class ZoneCounter : Component
    {
        /// <summary>
        /// Enters minus exits, so it holds the current number of overlaps rather than a running
        /// total.
        /// </summary>
        public int Inside;
        public long Stays;

        protected internal override void OnTriggerEnter2D(Collider2D other) => Inside++;

        protected internal override void OnTriggerStay2D(Collider2D other) => Stays++;

        protected internal override void OnTriggerExit2D(Collider2D other) => Inside--;
    }

    /// <summary>Looks at what it touched, the way the game's balls do.</summary>
    private sealed class BallListener : Component
    {
        public int Seen;

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            // The component lookup is part of the measured cost: it runs once for each trigger
            // entry reported to a ball.
            if (other.Entity.GetComponent<ZoneCounter>() is not null)
            {
                Seen++;
            }
        }

        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            // The course gives no entity this tag, so here the tag comparison is the work being
            // measured, once per reported collision.
            if (collision.Entity.CompareTag("EndGamePoint"))
            {
                Seen++;
            }
        }
    }
}
