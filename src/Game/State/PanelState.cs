namespace BurstDrop.Game.State;

/// <summary>
/// One registered panel as the player meets it: the alpha of its canvas group and whether it
/// takes clicks and stops the pointer, each with its parent groups applied.
/// </summary>
internal readonly record struct PanelState(string Name, float Alpha, bool Interactable, bool BlocksPointer);
