using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.Physics;
using BurstDrop.Engine.UI;
using Kivo.Utilities;

namespace Kivo.Core;

/// <summary>
/// Starts the game and the level on the first press outside the user interface, and recognises
/// taps, press-down and press-up, and swipes in four or eight directions. Lengths are measured
/// in centimetres through the screen's density; times are game time.
/// </summary>
public sealed class InputManager : Singleton<InputManager>
{
    public const float eightDirAngle = 0.906f;
    public const float fourDirAngle = 0.5f;
    public const float defaultDPI = 72;
    public const float dpcmFactor = 2.54f;

    /// <summary>A press released sooner than this (seconds) is a tap.</summary>
    public const float TAP_MAX_DURATION = 0.2f;

    /// <summary>How far from the camera the drag ray reaches.</summary>
    public const float DRAG_RAY_LENGTH = 1000;

    /// <summary>A swipe that takes longer than this (seconds) fails.</summary>
    public const float SWIPE_MAX_DURATION = 1.3f;

    public Vector3 InputDirection;
    public readonly Event OnTapInput = new();
    public readonly TouchEvent OnTouch = new();
    private float tapInputDownTime;
    private float tapDuration;
    public readonly Event OnTapDown = new();
    public readonly Event OnTapUp = new();

    /// <summary>The shortest swipe, in centimetres.</summary>
    public float minSwipeLength = 0.5f;
    public bool triggerSwipeAtMinLength;
    public bool useEightDirections;
    public readonly SwipeEvent OnSwipeDetected = new();
    public readonly Event OnSwipeFail = new();

    /// <summary>What the last <see cref="GetDragPosition"/> found under the pointer.</summary>
    [NotAuthored]
    public RaycastHit2D? hit;

    private static readonly (Swipe Swipe, Vector2 Vector)[] cardinalDirections =
    [
        (Swipe.Up, CardinalDirection.Up),
        (Swipe.Down, CardinalDirection.Down),
        (Swipe.Right, CardinalDirection.Right),
        (Swipe.Left, CardinalDirection.Left),
        (Swipe.UpRight, CardinalDirection.UpRight),
        (Swipe.UpLeft, CardinalDirection.UpLeft),
        (Swipe.DownRight, CardinalDirection.DownRight),
        (Swipe.DownLeft, CardinalDirection.DownLeft),
    ];

    public static Vector2 swipeVelocity;
    private static float dpcm;
    private static float swipeStartTime;
    private static float swipeEndTime;
    private static bool swipeEnded;
    private static Swipe swipeDirection;
    private static Vector2 firstPressPos;
    private static Vector2 secondPressPos;
    private bool _densityKnown;

    /// <summary>Pixels per centimetre, set when the manager is created.</summary>
    internal static float Dpcm => dpcm;

    public static bool IsSwiping() => swipeDirection != Swipe.None;

    public static bool IsSwipingUp() => SwipeIs(Swipe.Up);

    public static bool IsSwipingDown() => SwipeIs(Swipe.Down);

    public static bool IsSwipingLeft() => SwipeIs(Swipe.Left);

    public static bool IsSwipingRight() => SwipeIs(Swipe.Right);

    public static bool IsSwipingUpLeft() => SwipeIs(Swipe.UpLeft);

    public static bool IsSwipingUpRight() => SwipeIs(Swipe.UpRight);

    public static bool IsSwipingDownLeft() => SwipeIs(Swipe.DownLeft);

    public static bool IsSwipingDownRight() => SwipeIs(Swipe.DownRight);

    public void OnTapHoldInput()
    {
        var input = Runtime.Input;
        if (input.PrimaryDown)
        {
            OnTapDown.Invoke();
        }
        else if (input.PrimaryUp)
        {
            OnTapUp.Invoke();
        }
    }

    /// <summary>
    /// While the primary button is held: the point of the play plane under the pointer, seen
    /// from the main camera, when a collider on the given layers lies there (within 1000 units
    /// of the camera); otherwise the zero vector.
    /// </summary>
    public Vector3 GetDragPosition(uint layerMask)
    {
        var input = Runtime.Input;
        var camera = Camera.Main;
        if (!input.PrimaryHeld || camera is null || camera.distance > DRAG_RAY_LENGTH)
        {
            return Vector3.Zero;
        }
        var point = camera.ScreenToWorldPoint(input.PointerPosition);
        var at = new Vector2(point.X, point.Y);
        var collider = PhysicsWorld.For(Runtime).OverlapPoint(at, layerMask);
        if (collider is null)
        {
            return Vector3.Zero;
        }
        hit = new RaycastHit2D(collider, at, Vector2.Zero, camera.distance);
        return point;
    }

    /// <summary>The direction a swipe vector points to, or None.</summary>
    public Swipe DirectionOf(Vector2 v)
    {
        var u = v.Length() > 0.00001f ? Vector2.Normalize(v) : Vector2.Zero;
        float threshold = useEightDirections ? eightDirAngle : fourDirAngle;
        foreach (var (swipe, c) in cardinalDirections)
        {
            if (Vector2.Dot(u, c) > threshold)
            {
                return swipe;
            }
        }
        return Swipe.None;
    }

    protected override void Awake() => ReadDensity();

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!_densityKnown)
        {
            // Backends report the density with their first poll, after the managers woke up.
            ReadDensity();
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase == TouchPhase.Began)
            {
                OnTouch.Invoke(input.TouchCount);
            }
        }
        var ui = Runtime.GetSystem<IPointerOverUiQuery>();
        if (EventSystem.current is null || ui is null || ui.IsPointerOverUI())
        {
            return;
        }
        foreach (var touch in input.Touches)
        {
            if (ui.IsPointerOverUI(touch.Position))
            {
                return;
            }
        }
        if (input.PrimaryDown)
        {
            GameManager.Instance!.StartGame();
            LevelManager.Instance!.StartLevel();
        }
        TapStep();
        SwipeStep();
        OnTapHoldInput();
    }

    private void ReadDensity()
    {
        float dpi = Runtime.Input.Dpi;
        _densityKnown = dpi != 0;
        dpcm = (dpi == 0 ? defaultDPI : dpi) / dpcmFactor;
    }

    private static bool SwipeIs(Swipe direction)
    {
        Instance!.SwipeStep();
        return swipeDirection == direction;
    }

    private float Now => Time.Time;

    private void TapStep()
    {
        var input = Runtime.Input;
        if (input.PrimaryDown)
        {
            tapInputDownTime = Now;
        }
        if (input.PrimaryUp)
        {
            tapDuration = Math.Abs(tapInputDownTime - Now);
            if (tapDuration < TAP_MAX_DURATION)
            {
                OnTapInput.Invoke();
            }
            tapDuration = 0;
        }
    }

    private void SwipeStep()
    {
        if (!ReadPress())
        {
            swipeDirection = Swipe.None;
            return;
        }
        if (swipeEnded)
        {
            return;
        }
        // Picture positions grow downwards; swipes are measured with y up.
        var v = new Vector2(secondPressPos.X - firstPressPos.X, firstPressPos.Y - secondPressPos.Y);
        float length = v.Length() / dpcm;
        if (length < minSwipeLength)
        {
            if (triggerSwipeAtMinLength)
            {
                return;
            }
            // A short swipe is no swipe; only an authoring tool would hear about it.
            swipeDirection = Swipe.None;
            return;
        }
        swipeEndTime = Now;
        swipeVelocity = v * (swipeEndTime - swipeStartTime);
        swipeDirection = DirectionOf(v);
        swipeEnded = true;
        if (Math.Abs(swipeStartTime - swipeEndTime) < SWIPE_MAX_DURATION)
        {
            var unit = swipeVelocity.Length() > 0.00001f ? Vector2.Normalize(swipeVelocity) : Vector2.Zero;
            OnSwipeDetected.Invoke(swipeDirection, unit);
        }
        else
        {
            OnSwipeFail.Invoke();
        }
    }

    /// <summary>Touch first; the mouse only when the touch reading gives false.</summary>
    private bool ReadPress() => ReadTouchPress() || ReadMousePress();

    private bool ReadTouchPress()
    {
        var input = Runtime.Input;
        if (input.TouchCount == 0)
        {
            return false;
        }
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                BeginPress(touch.Position);
                return false;
            case TouchPhase.Ended:
                EndPress(touch.Position);
                return true;
            default:
                return triggerSwipeAtMinLength;
        }
    }

    private bool ReadMousePress()
    {
        var input = Runtime.Input;
        if (input.PrimaryDown)
        {
            BeginPress(input.PointerPosition);
            return false;
        }
        if (input.PrimaryUp)
        {
            EndPress(input.PointerPosition);
            return true;
        }
        return triggerSwipeAtMinLength;
    }

    private void BeginPress(Vector2 position)
    {
        firstPressPos = position;
        swipeStartTime = Now;
        swipeEnded = false;
    }

    private void EndPress(Vector2 position)
    {
        secondPressPos = position;
        tapDuration = Math.Abs(tapInputDownTime - Now);
    }
}
