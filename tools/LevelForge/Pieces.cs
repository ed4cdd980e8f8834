/*
 * Builds level entities from course lines and appends them to the list the caller passed in. Add
 * picks a builder by the line's kind; the builder reads its values from the line, assembles
 * components with the Json helpers and adds one or more entities. Some builders fill in a template
 * through a set object, others spell out every component. The small helpers for boxes, shapes,
 * beams, movers and tracks keep collider and drawing sizes in step. The name counters are shared
 * by the builders, so one instance should serve one level. A bad value throws midway and may leave
 * a track already added.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static BurstDrop.LevelForge.Json;

namespace BurstDrop.LevelForge;

/// <summary>
/// Turns one course line into the entities of the level file. Positions are world units, the
/// course top at y 0, x from -3.8 (left wall) to 3.8 (right wall); angles in degrees,
/// counter-clockwise. Every moving piece draws its path faintly, so a player sees it coming.
/// </summary>
internal sealed class Pieces(List<JsonObject> entities)
{
    /// <summary>
    /// Last number given out per stem; numbering starts at 1, so planks become Plank1, Plank2,
    /// while StartPlank counts on its own.
    /// </summary>
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);

    private string Name(string stem)
    {
        int n = _counts.GetValueOrDefault(stem) + 1;
        _counts[stem] = n;
        return stem + n;
    }

    /// <summary>
    /// Kinds are matched with exact case. An unknown one throws with the line's place, so a
    /// misspelt piece can't silently vanish from the level.
    /// </summary>
    public void Add(CourseLine line)
    {
        switch (line.Kind)
        {
            case "player": Player(line); break;
            case "plank": Plank(line, Palette.Plank, "Plank"); break;
            case "startplank": Plank(line, Palette.StartPlank, "StartPlank"); break;
            case "funnel": Funnel(line); break;
            case "ledge": Ledge(line); break;
            case "paddle": Paddle(line); break;
            case "pad": Pad(line); break;
            case "belt": Belt(line); break;
            case "door": Door(line); break;
            case "gate": Gate(line); break;
            case "rope": Rope(line); break;
            case "saw": Saw(line); break;
            case "spikes": Spikes(line); break;
            case "bar": Bar(line); break;
            case "laserwall": LaserWall(line); break;
            case "pulse": Pulse(line); break;
            case "pendulum": Pendulum(line); break;
            default: throw line.Fault($"no piece is called '{line.Kind}'");
        }
    }

    /// <summary>
    /// The name and id are fixed and not numbered by Name.
    /// </summary>
    private void Player(CourseLine l) =>
        entities.Add(new JsonObject { ["template"] = "@Player", ["name"] = "Player", ["id"] = "Player", ["position"] = Vec(l.At(0, "x"), l.At(1, "y")) });

    /// <summary>
    /// A trigger gets no friction field, so a friction passed along with trigger is ignored.
    /// </summary>
    private static JsonObject Box(Vector2 size, bool trigger = false, float friction = 0.2f)
    {
        var c = Component("BoxCollider2D", ("size", Vec(size)));
        if (trigger)
        {
            c["isTrigger"] = true;
        }
        else
        {
            c["friction"] = Round(friction);
        }
        return c;
    }

    /// <summary>
    /// A negative corner means half the shorter side, which gives fully round ends: a 2 by 0.26
    /// plank gets 0.13. Passing 0 gives square corners. Without outline the shadow and highlight
    /// are left out as well.
    /// </summary>
    private static JsonObject Rect(Vector2 size, string color, int order, float corner = -1f, bool outline = true)
    {
        var c = Component("RectangleRenderer", ("size", Vec(size)));
        c["cornerRadius"] = Round(corner >= 0f ? corner : MathF.Min(size.X, size.Y) / 2f);
        c["color"] = color;
        if (outline)
        {
            c["outlineWidth"] = 0.05;
            c["outlineColor"] = Palette.Ink;
            c["shadowColor"] = Palette.Shadow;
            c["highlightColor"] = Palette.Highlight;
        }
        c["sortingOrder"] = order;
        return c;
    }

    // A drawing with no collider of its own: marked so, for the check that holds pieces to their drawings.
    private static JsonObject Decoration(string name, Vector2? position, float rotation, JsonObject renderer) =>
        Entity(name, position, rotation, [Decorative(renderer)]);

    /// <summary>
    /// Builds a new object so that the mark comes right after type. The values are cloned because
    /// they still belong to the renderer passed in, and a JSON node can't have two parents. The
    /// renderer must have a type.
    /// </summary>
    private static JsonObject Decorative(JsonObject renderer)
    {
        var marked = new JsonObject { ["type"] = renderer["type"]!.DeepClone(), ["decoration"] = true };
        foreach (var (key, value) in renderer)
        {
            if (key != "type")
            {
                marked[key] = value?.DeepClone();
            }
        }
        return marked;
    }

    private static JsonObject Glow() => Component("HazardGlow");

    private static JsonObject PathDots() => Component("MoverPathRenderer");

    // plank X Y LENGTH ANGLE [thick=]
    private void Plank(CourseLine l, string color, string stem)
    {
        // The one size goes to both collider and drawing, so a thicker plank is also thicker to
        // the ball. The angle may be left out and is then 0; friction= is read too, 0.2 by
        // default.
        var size = new Vector2(l.At(2, "length"), l.Get("thick", 0.26f));
        entities.Add(Entity(Name(stem), new Vector2(l.At(0, "x"), l.At(1, "y")), l.AtOr(3, 0f, "angle"),
            [Box(size, friction: l.Get("friction", 0.2f)), Rect(size, color, 4)]));
    }

    // funnel Y [gap=1.2] [drop=1.8] [x=0]: two planks from the walls down to a gap.
    private void Funnel(CourseLine l)
    {
        float y = l.At(0, "y");
        float gap = l.Get("gap", 1.2f);
        float drop = l.Get("drop", 1.8f);
        // Moves the gap alone; the outer ends stay at the walls, so an off-centre funnel has one
        // longer, flatter plank and one shorter, steeper one.
        float cx = l.Get("x", 0f);
        // Left plank with the defaults and y 0: from (-3.8, 0) to (-0.6, -1.8), so the middle is
        // (-2.2, -0.9), the length about 3.67 + 0.1 and the angle about -29.4. The right one comes
        // out near -150.6, which looks the same as 29.4 because a plank is symmetric under a half
        // turn.
        foreach (int side in new[] { -1, 1 })
        {
            float wall = side * 3.8f;
            float inner = cx + side * gap / 2f;
            var a = new Vector2(wall, y);
            var b = new Vector2(inner, y - drop);
            var mid = (a + b) / 2f;
            var d = b - a;
            // The plank is centred on mid, so the extra 0.1 carries each end 0.05 past its point,
            // into the wall on one side and towards the gap on the other.
            float length = d.Length() + 0.1f;
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            var size = new Vector2(length, 0.26f);
            entities.Add(Entity(Name("Funnel"), mid, angle, [Box(size), Rect(size, Palette.Plank, 4)]));
        }
    }

    // ledge X Y LENGTH [ANGLE] travel=DX,DY period= [phase=] [sharp=]: a solid plank that slides.
    private void Ledge(CourseLine l)
    {
        var at = new Vector2(l.At(0, "x"), l.At(1, "y"));
        var size = new Vector2(l.At(2, "length"), 0.26f);
        var travel = l.Get("travel", new Vector2(2f, 0f));
        // Takes the same travel as the mover below; change one without the other and the faint
        // line no longer shows where the ledge goes.
        Track(at, travel, size.X, Palette.Ledge + "40");
        entities.Add(Entity(Name("Ledge"), at, l.AtOr(3, 0f, "angle"),
            [Component("Body2D", ("bodyType", "Kinematic")), Mover(l, travel), Box(size, friction: 0.5f), Rect(size, Palette.Ledge, 4)]));
    }

    /// <summary>
    /// Picks the component by sharp: above 1 gives a DwellSlider with that sharpness, 1 or less a
    /// plain SlideMover with the value dropped. Period defaults to 3 and phase to 0 in both cases.
    /// </summary>
    private static JsonObject Mover(CourseLine l, Vector2 travel)
    {
        float sharp = l.Get("sharp", 1f);
        if (sharp > 1f)
        {
            return Component("DwellSlider", ("travel", Vec(travel)), ("period", Round(l.Get("period", 3f))), ("phase", Round(l.Get("phase", 0f))), ("sharpness", Round(sharp)));
        }
        return Component("SlideMover", ("travel", Vec(travel)), ("period", Round(l.Get("period", 3f))), ("phase", Round(l.Get("phase", 0f))));
    }

    // A faint line along a mover's travel, as long as the piece.
    private void Track(Vector2 at, Vector2 travel, float width, string color)
    {
        // A piece that stays put gets no line and uses up no Track number; a zero vector would
        // have no direction to draw along either.
        if (travel == Vector2.Zero)
        {
            return;
        }
        // The path runs from at to at + travel, so the line is centred halfway. For a piece 1.5
        // wide at x 0 with travel 2,0 the middle is x 1 and the length 3.5, from -0.75 to 2.75,
        // which covers the piece at both ends of its way.
        var mid = at + travel / 2f;
        float angle = MathF.Atan2(travel.Y, travel.X) * 180f / MathF.PI;
        var size = new Vector2(travel.Length() + width, 0.08f);
        entities.Add(Decoration(Name("Track"), mid, angle, Rect(size, color, 2, outline: false)));
    }

    // paddle X Y LENGTH speed=DEG [angle=]: a solid bar turning about its middle; it bats balls about.
    private void Paddle(CourseLine l)
    {
        var at = new Vector2(l.At(0, "x"), l.At(1, "y"));
        var size = new Vector2(l.At(2, "length"), 0.3f);
        float speed = l.Get("speed", 90f);
        // The ring's radius is half the bar's length, so it passes through the tips as the bar
        // turns. Its sorting order 2 keeps it below the paddle's 5.
        entities.Add(Decoration(Name("Sweep"), at, 0f, SweepCircle(size.X / 2f, Palette.Ink + "30")));
        entities.Add(Entity(Name("Paddle"), at, l.Get("angle", 0f),
            [Component("Body2D", ("bodyType", "Kinematic")), Component("Rotator", ("degreesPerSecond", Round(speed)), ("phase", 0.0)),
             Box(size, friction: 0.3f), Rect(size, Palette.Paddle, 5)],
            [Entity("Hub", null, 0f, [Component("CircleRenderer", ("radius", 0.16), ("color", Palette.Ink), ("sortingOrder", 6))])]));
    }

    private static JsonObject SweepCircle(float radius, string color) =>
        Component("CircleRenderer", ("radius", Round(radius)), ("color", "#00000000"), ("outlineWidth", 0.06), ("outlineColor", color), ("sortingOrder", 2));

    // pad X Y WIDTH [ANGLE] kick=: a springy pad.
    private void Pad(CourseLine l)
    {
        // The spring drawn as a child is 0.7 of this width and sits 0.2 below the middle. It spans
        // -0.26 to -0.14 while the pad's lower edge is at -0.15, so it tucks slightly under the
        // pad and shows beneath it.
        var size = new Vector2(l.At(2, "width"), 0.3f);
        entities.Add(Entity(Name("Pad"), new Vector2(l.At(0, "x"), l.At(1, "y")), l.AtOr(3, 0f, "angle"),
            [Box(size, friction: 0.1f), Component("BouncePad", ("kick", Round(l.Get("kick", 8f)))), Rect(size, Palette.Pad, 5, corner: 0.1f)],
            [Decoration("Spring", new Vector2(0f, -0.2f), 0f, Rect(new Vector2(size.X * 0.7f, 0.12f), Palette.Ink, 4, corner: 0.06f, outline: false))]));
    }

    // belt X Y LENGTH [ANGLE] speed=: a plank that carries what lies on it.
    private void Belt(CourseLine l)
    {
        var at = new Vector2(l.At(0, "x"), l.At(1, "y"));
        float angle = l.AtOr(3, 0f, "angle");
        float length = l.At(2, "length");
        float speed = l.Get("speed", 3f);
        var size = new Vector2(length, 0.26f);
        var marks = new JsonArray();
        // One mark for each full 0.7 of length, and at least one so that a short belt still shows
        // its direction. A length of 3 gives 4 marks, 0.75 apart, at -1.125, -0.375, 0.375 and
        // 1.125.
        int count = Math.Max(1, (int)(length / 0.7f));
        for (int i = 0; i < count; i++)
        {
            float x = -length / 2f + (i + 0.5f) * length / count;
            // The sign turns the arrow: the tip lies at s and the base at -s, so a negative speed
            // points it left.
            float s = MathF.Sign(speed) * 0.09f;
            marks.Add(Entity("Mark" + (i + 1), new Vector2(x, 0f), 0f,
                [Component("PolygonRenderer", ("points", new JsonArray(Vec(-s, 0.08f), Vec(s, 0f), Vec(-s, -0.08f))), ("color", Palette.BeltMark), ("sortingOrder", 6))]));
        }
        // The belt's own box is solid; the carrying is set on this separate trigger. It spans 0.1
        // to 0.5 above the belt's middle, and the belt's top is at 0.13, so it starts just inside
        // the surface and reaches what lies on it.
        marks.Add(Entity("Grip", new Vector2(0f, 0.3f), 0f,
            [Box(new Vector2(length, 0.4f), trigger: true), Component("Conveyor", ("speed", Round(speed)), ("grip", Round(l.Get("grip", 6f))))]));
        entities.Add(Entity(Name("Belt"), at, angle, [Box(size, friction: 0.6f), Rect(size, Palette.Belt, 5)], marks));
    }

    // door X Y WIDTH travel=DX,DY period= [phase=] [sharp=3]: a solid door that slides shut and open.
    private void Door(CourseLine l)
    {
        var at = new Vector2(l.At(0, "x"), l.At(1, "y"));
        var size = new Vector2(l.At(2, "width"), 0.3f);
        // Without travel= the door moves sideways by its own width, just far enough to uncover the
        // opening it closed.
        var travel = l.Get("travel", new Vector2(size.X, 0f));
        // The floor keeps sharpness above 1, the limit at which Mover would switch to a
        // SlideMover. A door is thus a DwellSlider whatever the course says: sharp=0.5 becomes
        // 1.01.
        float sharp = MathF.Max(1.01f, l.Get("sharp", 3f));
        Track(at, travel, size.X, Palette.Door + "40");
        entities.Add(Entity(Name("Door"), at, 0f,
            [Component("Body2D", ("bodyType", "Kinematic")),
             Component("DwellSlider", ("travel", Vec(travel)), ("period", Round(l.Get("period", 3f))), ("phase", Round(l.Get("phase", 0f))), ("sharpness", Round(sharp))),
             Box(size, friction: 0.4f), Rect(size, Palette.Door, 5, corner: 0.08f)]));
    }

    // gate X Y COUNT [dir=Up|Down|Left|Right force=] [travel=DX,DY period= phase=]
    private void Gate(CourseLine l)
    {
        var at = new Vector2(l.At(0, "x"), l.At(1, "y"));
        // The cast cuts off decimals, so 2.7 becomes 2.
        int count = (int)l.At(2, "count");
        var set = new JsonObject { ["BallMultiply.ballCount"] = count };
        string dir = l.Get("dir", "");
        // The force is read only with a direction; force= on its own stays unread and shows up in
        // Unused. The direction text is passed on without a check against the four names.
        if (dir.Length > 0)
        {
            set["BallMultiplyDirection.isDirection"] = true;
            set["BallMultiplyDirection.ballDirection"] = dir;
            set["BallMultiplyDirection.forceSpeed"] = Round(l.Get("force", 1f));
        }
        var gate = new JsonObject { ["template"] = "@Gate", ["name"] = Name("Gate"), ["position"] = Vec(at), ["set"] = set };
        var travel = l.Get("travel", Vector2.Zero);
        // The gate gets a body and a mover only when it travels, so period= and phase= are read
        // only then.
        if (travel != Vector2.Zero)
        {
            Track(at, travel, 1.8f, "#FFFFFF30");
            gate["components"] = new JsonArray(Component("Body2D", ("bodyType", "Kinematic")), Mover(l, travel));
        }
        entities.Add(gate);
    }

    // rope Y CAPACITY [stretch=1.15] [last] [x=0 width=7.6]
    private void Rope(CourseLine l)
    {
        float y = l.At(0, "y");
        int capacity = (int)l.At(1, "capacity");
        float x = l.Get("x", 0f);
        float half = l.Get("width", 7.6f) / 2f;
        var set = new JsonObject
        {
            ["Rope.ropeCapacity"] = capacity,
            ["Rope.maxStretchingScale"] = Round(l.Get("stretch", 1.15f)),
            ["Rope.lastRope"] = l.Flag("last"),
        };
        // At the default width of 7.6, or wider, the template keeps its own geometry. A narrower
        // rope must override every part together, or the anchors, area and label would stay where
        // the full-width rope has them.
        if (half < 3.8f)
        {
            set["RopeBody.startPoint"] = Vec(-half, 0f);
            set["RopeBody.endPoint"] = Vec(half, 0f);
            // Segments shrink with the width but never below 8: width 4 gives 30 * 2 / 3.8, cut to
            // 15, while width 2 gives 7 and is raised to 8.
            set["RopeBody.segmentCount"] = Math.Max(8, (int)(30 * half / 3.8f));
            set["Area/BoxCollider2D.size"] = Vec(2f * half, 3.6f);
            set["AnchorLeft.position"] = Vec(-half, 0f);
            set["AnchorRight.position"] = Vec(half, 0f);
            // Lock and label sit 0.35 in from the left end, so at width 4 they are at x -1.65.
            set["Lock.position"] = Vec(-half + 0.35f, 0f);
            set["Label.position"] = Vec(-half + 0.35f, -0.62f);
        }
        entities.Add(new JsonObject { ["template"] = "@Rope", ["name"] = Name("Rope"), ["position"] = Vec(x, y), ["set"] = set });
    }

    // saw X Y [r=0.55] [spin=-240] [travel=DX,DY period= phase= sharp=]
    private void Saw(CourseLine l)
    {
        var at = new Vector2(l.At(0, "x"), l.At(1, "y"));
        // A radius, so the picture's sides are twice as long: 0.55 gives 1.1 by 1.1.
        float r = l.Get("r", 0.55f);
        var travel = l.Get("travel", Vector2.Zero);
        var saw = new JsonObject
        {
            ["template"] = "@Saw",
            ["name"] = Name("Saw"),
            ["position"] = Vec(at),
            ["set"] = new JsonObject
            {
                ["CircleCollider2D.radius"] = Round(r),
                ["Look/SpriteRenderer.size"] = Vec(r * 2f, r * 2f),
            },
        };
        // A travelling saw is spelled out component by component and returns early, which keeps
        // the template version out of the list. A change to the saw's look or collider has to be
        // made in both.
        if (travel != Vector2.Zero)
        {
            // The body slides along its path; the blade's look spins on its own.
            entities.Add(Entity(Name("Saw"), at, 0f,
                [Component("Body2D", ("bodyType", "Kinematic")), Mover(l, travel), PathDots(),
                 Component("CircleCollider2D", ("radius", Round(r)), ("isTrigger", true)), Component("Obstacle")],
                [Entity("Look", null, 0f, [Component("SpriteRenderer", ("sprite", "obstacle/saw"), ("size", Vec(r * 2f, r * 2f)), ("sortingOrder", 6)), Glow(),
                    Component("Rotator", ("degreesPerSecond", Round(l.Get("spin", -240f))))])]));
            return;
        }
        saw["set"]!["Look/Rotator.degreesPerSecond"] = Round(l.Get("spin", -240f));
        entities.Add(saw);
    }

    // spikes X Y WIDTH [ANGLE]
    private void Spikes(CourseLine l)
    {
        // Sets collider and picture alike, so the deadly part is as wide as it looks.
        float w = l.At(2, "width");
        entities.Add(new JsonObject
        {
            ["template"] = "@Spikes",
            ["name"] = Name("Spikes"),
            ["position"] = Vec(l.At(0, "x"), l.At(1, "y")),
            ["rotation"] = Round(l.AtOr(3, 0f, "angle")),
            ["set"] = new JsonObject { ["BoxCollider2D.size"] = Vec(w, 0.3f), ["Look/SpriteRenderer.size"] = Vec(w, 0.3f) },
        });
    }

    /// <summary>
    /// Collider and picture share the length and the 0.22 thickness. The root carries the trigger
    /// and Obstacle, the child Look only the drawing, and Pulse relies on the root having a
    /// components array to add to.
    /// </summary>
    private static JsonObject LaserBeam(string name, Vector2 at, float length, float rotation = 0f) =>
        Entity(name, at, rotation,
            [Box(new Vector2(length, 0.22f), trigger: true), Component("Obstacle")],
            [Entity("Look", null, 0f, [Component("SpriteRenderer", ("sprite", "obstacle/laser"), ("size", Vec(length, 0.22f)), ("sortingOrder", 6)), Glow()])]);

    // bar X Y LENGTH speed=DEG [angle=]: a deadly beam turning about its middle.
    private void Bar(CourseLine l)
    {
        var at = new Vector2(l.At(0, "x"), l.At(1, "y"));
        float length = l.At(2, "length");
        // The Rotator sits on the parent and the beam is its child, so beam and hub turn together
        // about x, y. The hub has no collider and is therefore marked as decoration.
        entities.Add(Entity(Name("Bar"), at, l.Get("angle", 0f),
            [Component("Body2D", ("bodyType", "Kinematic")), Component("Rotator", ("degreesPerSecond", Round(l.Get("speed", 60f)))), PathDots()],
            [LaserBeam("Beam", Vector2.Zero, length),
             Entity("Hub", null, 0f, [Decorative(Component("CircleRenderer", ("radius", 0.18), ("color", Palette.Ink), ("sortingOrder", 7)))])]));
    }

    // laserwall Y gap= travel= period= [phase=] [x=]: a full-width laser with a gap that glides.
    private void LaserWall(CourseLine l)
    {
        float y = l.At(0, "y");
        float gap = l.Get("gap", 1.2f);
        float x = l.Get("x", -2f);
        // A single number here, unlike the DX,DY of other pieces, since the wall only glides
        // sideways; travel=4,0 is refused as not a number.
        var travel = new Vector2(l.Get("travel", 4f), 0f);
        const float beam = 7.6f;
        entities.Add(Decoration(Name("Rail"), new Vector2(0f, y), 0f, Rect(new Vector2(7.6f, 0.06f), Palette.HazardTrack, 2, outline: false)));
        // With gap 1.2 the beams are centred at -4.4 and 4.4 from x, leaving -0.6 to 0.6 free.
        // Their outer ends lie 8.2 from x, so both side walls stay covered while x is between -4.4
        // and 4.4; the default run is from -2 to 2.
        entities.Add(Entity(Name("LaserWall"), new Vector2(x, y), 0f,
            [Component("Body2D", ("bodyType", "Kinematic")), Mover(l, travel), PathDots()],
            [LaserBeam("Left", new Vector2(-(gap + beam) / 2f, 0f), beam), LaserBeam("Right", new Vector2((gap + beam) / 2f, 0f), beam)]));
    }

    // pulse X Y LENGTH [ANGLE] period= on= [phase=] [clock=load]: a laser that blinks, flickering before
    // it fires. Like every timed piece its cycle starts at the first press; clock=load runs it from the
    // moment the level loads instead (then the moment of the tap decides the phase a player meets).
    private void Pulse(CourseLine l)
    {
        var at = new Vector2(l.At(0, "x"), l.At(1, "y"));
        float length = l.At(2, "length");
        var beam = LaserBeam(Name("Pulse"), at, length, l.AtOr(3, 0f, "angle"));
        var pulse = Component("PulseHazard", ("period", Round(l.Get("period", 2f))), ("onFraction", Round(l.Get("on", 0.5f))), ("phase", Round(l.Get("phase", 0f))));
        string clock = l.Get("clock", "tap");
        if (clock is not ("load" or "tap"))
        {
            throw l.Fault($"clock is load or tap, not '{clock}'");
        }
        // For tap the field is left out, and the component's own default decides.
        if (clock == "load")
        {
            pulse["waitsForLevel"] = false;
        }
        ((JsonArray)beam["components"]!).Add(pulse);
        // Added last, so a wrong clock throws before the beam reaches the list.
        entities.Add(beam);
    }

    // pendulum X Y arm= amp= period= [phase=]: a blade swinging under a pin.
    private void Pendulum(CourseLine l)
    {
        // This is the pin, not the blade. With arm 2.2 the arm's drawing is centred 1.1 below it
        // and the blade 2.2 below, so a blade of radius 0.5 reaches 2.7 down at rest. The Swinger
        // is on the root, so arm, pin and blade swing as one.
        var at = new Vector2(l.At(0, "x"), l.At(1, "y"));
        float arm = l.Get("arm", 2.2f);
        float r = l.Get("r", 0.5f);
        entities.Add(Entity(Name("Pendulum"), at, 0f,
            [Component("Body2D", ("bodyType", "Kinematic")),
             Component("Swinger", ("amplitude", Round(l.Get("amp", 70f))), ("period", Round(l.Get("period", 3f))), ("phase", Round(l.Get("phase", 0f)))), PathDots()],
            [Decoration("Arm", new Vector2(0f, -arm / 2f), 0f, Rect(new Vector2(0.12f, arm), Palette.Arm, 5, corner: 0.06f, outline: false)),
             Decoration("Pin", null, 0f, Component("CircleRenderer", ("radius", 0.14), ("color", Palette.Ink), ("sortingOrder", 6))),
             Entity("Blade", new Vector2(0f, -arm), 0f,
                [Component("CircleCollider2D", ("radius", Round(r)), ("isTrigger", true)), Component("Obstacle")],
                [Entity("Look", null, 0f, [Component("SpriteRenderer", ("sprite", "obstacle/saw"), ("size", Vec(r * 2f, r * 2f)), ("sortingOrder", 6)), Glow(), Component("Rotator", ("degreesPerSecond", 300))])])]));
    }
}
