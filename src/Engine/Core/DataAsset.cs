namespace BurstDrop.Engine;

/// <summary>
/// An authored object shared by reference (a level list, a quest). Content files under
/// content/assets define them; every reference to the same asset sees the same object.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>The asset's name as content refers to it.</summary>
    public string AssetName { get; set; } = "";

    /// <summary>Called once after content has set the asset's fields.</summary>
    public virtual void OnLoaded() { }
}
