namespace BurstDrop.Engine;

/// <summary>Thrown out of a frame after a termination signal, to end a loop that steps frames itself.</summary>
public sealed class QuitSignalledException : Exception
{
    public QuitSignalledException()
        : base("Stopped by a termination signal.")
    {
    }

    public QuitSignalledException(string message)
        : base(message)
    {
    }

    public QuitSignalledException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
