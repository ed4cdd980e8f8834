namespace Kivo;

/// <summary>A hazard that is deadly only part of the time, and says when.</summary>
public interface ITimedHazard
{
    /// <summary>Whether the hazard will be deadly <paramref name="seconds"/> from now.</summary>
    bool DeadlyAfter(float seconds);
}
