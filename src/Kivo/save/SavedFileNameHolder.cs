namespace Kivo.Core;

/// <summary>Short names of the saved files.</summary>
public static class SavedFileNameHolder
{
    public static string PlayerData = "PlayerData";
}
