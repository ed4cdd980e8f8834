namespace BurstDrop.Game.Bot;

/// <summary>
/// What one player made of one course with one seed: the end, the game seconds from the first
/// press to the end, the crowd at its largest, the balls brought home (coins paid by the boxes),
/// how long each torn rope held its load, the quest counts the stage added and the error lines the game logged.
/// </summary>
internal sealed record CourseRunResult(
    string Course,
    string Policy,
    int Seed,
    string Outcome,
    double Seconds,
    int PeakBalls,
    int BallsHome,
    double FirstDecision,
    double[] RopeHolds,
    int RopesTorn,
    int GateBalls,
    int Blasted,
    int Errors = 0)
{
    public bool Won => Outcome == nameof(StagePlay.Won);
}
