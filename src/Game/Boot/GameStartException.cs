namespace BurstDrop.Game.Boot;

/// <summary>The game cannot start (no content, faulty content, an unknown level); the message says why, for the player.</summary>
internal sealed class GameStartException : Exception
{
    public GameStartException()
    {
    }

    public GameStartException(string message)
        : base(message)
    {
    }

    public GameStartException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public GameStartException(string message, bool usage)
        : base(message)
    {
        IsUsageError = usage;
    }

    /// <summary>The command line asked for something that is not there.</summary>
    public bool IsUsageError { get; }
}
