/*
 * Supplies the types that content files in these tests name, plus the registry and resource
 * resolvers needed to load them. Gate carries a wide spread of value and reference kinds, Counter
 * refers to parts of its own template, and LevelList, Level and OtherAsset cover shared and
 * mutually referring assets. Field names double as JSON keys, so renaming one breaks the test
 * files that write it. Registry lists its types by hand, so a new type must be added there before
 * files read with that registry can name it.
 */
using System.Numerics;
using BurstDrop.Engine.Content;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Tests.Content;

/// <summary>Small component, asset and data types that the content tests write files for.</summary>
public static class ContentTestTypes
{
    public enum Direction { Left, Right }

    [Flags]
    public enum Mask { None = 0, Balls = 1, Ropes = 2 }

    public enum LevelType { Default = 0, Tutorial = 1 }

    [AuthoredData]
    public sealed class Tuning
    {
        public float speed = 1f;
        public List<int> steps = [];
    }

    public sealed class Gate : Component
    {
        public int ballCount = 1;
        public float forceSpeed;
        public byte small;
        public long big;
        public Direction ballDirection;
        public Mask mask;
        public bool isDirection;
        public string? label;
        public Color tint = Color.White;
        public Vector2 size;
        public Vector3 offset;
        public Quaternion spin = Quaternion.Identity;
        public float? optional;
        public List<Vector2> points = [];
        public int[] ids = [];
        public Tuning tuning = new();
        public List<Tuning> stages = [];
        public Label? labelRef;
        public Entity? target;
        public Transform? anchor;
        public Entity? spawn;
        public LevelList? levels;
        public Sprite? icon;
        /// <summary>
        /// Private, so files reach it only through the attribute, under the key "_weight". The
        /// default of -1 differs from the 0.5 written in the tests, which lets Weight show that
        /// binding took place.
        /// </summary>
        [Authored] private double _weight = -1;
        [NotAuthored] public int runtimeOnly;

        public double Weight => _weight;
    }

    public sealed class Label : Component
    {
        public string text = "";
    }

    /// <summary>A template root that points at its own child.</summary>
    public sealed class Counter : Component
    {
        public int count = 1;
        public Label? label;
        public Entity? self;
        public Entity? prefab;
    }

    /// <summary>Writes its count into its label when it runs, as a gate does.</summary>
    public sealed class CountShower : Component
    {
        public int count = 1;
        [Overwrites(nameof(Label.text))] public Label? label;
    }

    [AuthoredData]
    public sealed class Level
    {
        public List<LevelType> LevelTypes = [];
        public string LoadLevelID = "";
        private readonly LevelList? _levelData;

        /// <summary>
        /// The only constructor takes the owning list, so a loader has to create the LevelList
        /// before its entries and pass it in.
        /// </summary>
        public Level(LevelList levelData) => _levelData = levelData;

        public LevelList? Owner => _levelData;
    }

    public sealed class LevelList : DataAsset
    {
        public List<Level> Levels = [];

        /// <summary>
        /// Lets a test prove that an asset reached through several references was loaded once.
        /// </summary>
        public int LoadedCalls { get; private set; }

        public override void OnLoaded() => LoadedCalls++;
    }

    public sealed class OtherAsset : DataAsset
    {
        public LevelList? levels;
        /// <summary>
        /// A reference to its own type, so two assets can form a cycle.
        /// </summary>
        public OtherAsset? next;
        public Entity? prefab;
        public Entity? target;
    }

    /// <summary>A resource type filled by a resolver, as sprites will be.</summary>
    public sealed class Sprite(string name)
    {
        public string Name { get; } = name;
    }

    public static TypeRegistry Registry() => new TypeRegistry()
        .Register<Gate>().Register<Label>().Register<Counter>().Register<CountShower>()
        .Register<LevelList>().Register<OtherAsset>().Register<Level>().Register<Tuning>();

    /// <summary>
    /// Shared instances, so a test can check a resolved icon by reference.
    /// </summary>
    public static readonly Sprite Blue = new("blue");
    public static readonly Sprite Red = new("red");

    public static ContentResourceResolvers Resources() => new ContentResourceResolvers()
        .Register(ContentResourceResolver<Sprite>.FromTable(new Dictionary<string, Sprite> { ["blue"] = Blue, ["red"] = Red }));
}
