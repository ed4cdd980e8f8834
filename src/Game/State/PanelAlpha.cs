namespace BurstDrop.Game.State;

/// <summary>One registered panel and the alpha of its canvas group.</summary>
internal readonly record struct PanelAlpha(string Name, float Alpha);
