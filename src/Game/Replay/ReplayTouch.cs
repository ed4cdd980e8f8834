namespace BurstDrop.Game.Replay;

/// <summary>One recorded touch: the finger, where it was in picture pixels and its phase by name.</summary>
internal sealed record ReplayTouch(int Finger, float X, float Y, string Phase);
