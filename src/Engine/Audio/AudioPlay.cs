namespace BurstDrop.Engine.Audio;

/// <summary>One play asked of a recording device.</summary>
public readonly record struct AudioPlay(AudioClip Clip, float Pitch, float Volume);
