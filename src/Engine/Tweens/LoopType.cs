namespace BurstDrop.Engine.Tweens;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Every other loop runs backwards, so the value swings between start and end.</summary>
    Yoyo,
}
