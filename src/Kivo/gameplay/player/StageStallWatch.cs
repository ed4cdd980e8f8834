using BurstDrop.Engine;
using Kivo.Core;

namespace Kivo;

/// <summary>
/// Loses a running stage that nothing can finish any more: the player ball, and every other ball
/// of the level, is either held by a rope short of its capacity or lies still, for a while. No
/// rope can fill then, and no ball can reach the end zone. A crowd held by ropes gives up sooner
/// than one with balls merely lying still elsewhere, since a moving piece (a door, a paddle) may
/// yet push a still ball on; the courses' slowest piece comes round in under five seconds, and
/// balls lying still together for three are on ledges for good. And whatever else moves (a ball
/// carried round by a paddle for good), a stage whose player ball sits held or still while no
/// rope counts a ball more for <see cref="NO_PROGRESS_SECONDS"/> is lost too.
/// </summary>
public sealed class StageStallWatch
{
    /// <summary>Game seconds everything may sit held by ropes short of their capacity before the stage is lost.</summary>
    public const float HELD_SECONDS = 2f;

    /// <summary>Game seconds everything may sit held or still, some balls lying still off the ropes, before the stage is lost.</summary>
    public const float STILL_SECONDS = 3f;

    /// <summary>Game seconds the player ball may sit held or still while no rope counts a ball more, whatever else moves.</summary>
    public const float NO_PROGRESS_SECONDS = 8f;

    /// <summary>Speed below which a ball lies still, in units per second.</summary>
    public const float STILL_SPEED = 0.1f;

    // Physics steps between two looks: the look walks the level's balls.
    private const int CheckSteps = 10;

    private readonly List<Ball> _balls = [];
    private readonly List<Rope> _ropes = [];
    private int _stepsToCheck;
    private float _heldFor;
    private float _stillFor;
    private float _noProgressFor;
    private int _mostCounted;

    /// <summary>Called on every physics step of the player ball.</summary>
    public void FixedStep(Player player, float fixedDeltaTime)
    {
        if (--_stepsToCheck > 0)
        {
            return;
        }
        _stepsToCheck = CheckSteps;
        var state = Look(player, out bool playerSettled);
        float elapsed = CheckSteps * fixedDeltaTime;
        int counted = Counted();
        _noProgressFor = playerSettled && counted <= _mostCounted ? _noProgressFor + elapsed : 0f;
        _mostCounted = Math.Max(_mostCounted, counted);
        if (state == Stall.None)
        {
            _heldFor = _stillFor = 0f;
        }
        else
        {
            _stillFor += elapsed;
            _heldFor = state == Stall.AllHeld ? _heldFor + elapsed : 0f;
        }
        if (_heldFor >= HELD_SECONDS || _stillFor >= STILL_SECONDS || _noProgressFor >= NO_PROGRESS_SECONDS)
        {
            GameManager.Instance?.CompeleteStage(false);
        }
    }

    private enum Stall
    {
        None,
        AllHeld,
        SomeStill,
    }

    /// <summary>Balls counted on the ropes, a torn rope counting as full: it grows as the level goes on.</summary>
    private int Counted()
    {
        int counted = 0;
        foreach (var rope in _ropes)
        {
            counted += rope.isCutting ? rope.ropeCapacity : rope.connectedBalls.Count;
        }
        return counted;
    }

    private Stall Look(Player player, out bool playerSettled)
    {
        playerSettled = false;
        if (!player.isStart || player.isEndGame || player.isDeath || player.Entity.Scene is not { } scene
            || LevelManager.Instance is not { IsLevelStarted: true } || GameManager.Instance is not { IsStageCompleted: false })
        {
            return Stall.None;
        }
        // The level's ropes are there from its load and go with it (and with the player); the
        // crowd is walked only while the player ball has settled.
        if (_ropes.Count == 0)
        {
            scene.GetComponentsInChildren(_ropes);
        }
        var state = Stall.AllHeld;
        playerSettled = Settled(player.Entity, player.rigidBody, ref state);
        if (!playerSettled)
        {
            return Stall.None;
        }
        _balls.Clear();
        scene.GetComponentsInChildren(_balls);
        foreach (var ball in _balls)
        {
            if (ball.IsAlive && !ball.Entity.IsDestroyRequested && ball.GetComponent<Body2D>() is { } body && !Settled(ball.Entity, body, ref state))
            {
                return Stall.None;
            }
        }
        return state;
    }

    /// <summary>True when the ball is held by a rope short of its capacity or lies still (which makes the whole look <see cref="Stall.SomeStill"/>).</summary>
    private bool Settled(Entity ball, Body2D body, ref Stall state)
    {
        foreach (var rope in _ropes)
        {
            if (rope.Holds(ball))
            {
                return true;
            }
        }
        if (body.Simulated && body.Velocity.LengthSquared() >= STILL_SPEED * STILL_SPEED)
        {
            return false;
        }
        state = Stall.SomeStill;
        return true;
    }
}
