/*
 * Turns the selected skin id into one active model on a new ball. BallSpawnController calls
 * GetCurrentSkin before it reads isNormalBall to decide on tinting, so the flag has to be set in
 * that call.
 */
using BurstDrop.Engine;

namespace Kivo;

/// <summary>Switches on a spawned ball's model for the selected skin: the plain tintable ball, or one of a set at random.</summary>
public sealed class BallSkinController : Component
{
    [Authored] private Entity?[] _ballSkins = new Entity?[2];
    [Authored] private Entity?[] _billardoBalls = new Entity?[3];
    [Authored] private Entity?[] _sportBalls = new Entity?[3];
    [Authored] private Entity?[] _hatBalls = new Entity?[3];
    [Authored] private Entity?[] _eggBalls = new Entity?[3];
    private Ball? _ball;

    private Ball? Ball => _ball ??= GetComponent<Ball>();

    public void GetCurrentSkin()
    {
        int id = CurrentSkin.Id;
        if (Ball is { } ball)
        {
            ball.isNormalBall = id < 1;
        }
        // Ids 0 and 2 take fixed entries of _ballSkins, while id 3 draws from _sportBalls; an
        // unlisted id such as 6 gives null and activates nothing.
        var model = id switch
        {
            0 => At(_ballSkins, 0),
            1 => RandomOf(_billardoBalls),
            2 => At(_ballSkins, 1),
            3 => RandomOf(_sportBalls),
            4 => RandomOf(_hatBalls),
            5 => RandomOf(_eggBalls),
            _ => null,
        };
        model?.SetActive(true);
    }

    /// <summary>
    /// A short array yields null instead of an index error.
    /// </summary>
    private static Entity? At(Entity?[] models, int index) => index < models.Length ? models[index] : null;

    private Entity? RandomOf(Entity?[] models) => models.Length == 0 ? null : models[Runtime.Random.Range(0, models.Length)];
}
