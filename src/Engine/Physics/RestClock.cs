namespace BurstDrop.Engine.Physics;

/// <summary>
/// How long a body has been all but still, for <see cref="RestingBodies"/>. Component bodies keep
/// theirs on their <see cref="PhysicsBody"/>; bodies made outside the components (rope links) carry
/// one as their library tag.
/// </summary>
internal sealed class RestClock
{
    /// <summary>Seconds the body has stayed under the rest speeds without a break.</summary>
    public float StillSeconds;

    /// <summary>The last sleep judging that found the body still for the delay.</summary>
    public long ReadyAt;

    /// <summary>The last sleep judging that found the body, while still, touching or joined to something restless.</summary>
    public long KeptAwakeAt;
}
