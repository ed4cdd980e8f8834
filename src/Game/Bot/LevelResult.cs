namespace BurstDrop.Game.Bot;

/// <summary>What the bot made of one level: each attempt's end and the game time it took in all.</summary>
internal sealed record LevelResult(string Level, IReadOnlyList<StagePlay> Attempts, double GameSeconds)
{
    public bool Won => Attempts.Count > 0 && Attempts[^1] == StagePlay.Won;

    public override string ToString() =>
        $"{Level}: {(Won ? "won" : "not won")} in {GameSeconds:0.0} s of game time ({string.Join(", ", Attempts.Select(a => a.ToString().ToLowerInvariant()))})";
}
