namespace BurstDrop.Game.Boot;

/// <summary>How the game runs: in the desktop window on real time, or without one on a manual clock.</summary>
internal enum GameMode
{
    Window,
    Headless,
}
