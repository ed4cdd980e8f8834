namespace Kivo;

/// <summary>Where each of the game's sounds sits in the audio manager's authored clip list.</summary>
public static class GameSoundIndex
{
    public const int Pop = 0;
    public const int Blast = 1;
    public const int Click = 2;
    public const int Chime = 3;
    public const int Coin = 4;
    public const int Tear = 5;
    public const int Burst = 6;
    public const int Win = 7;
    public const int Lose = 8;
}
