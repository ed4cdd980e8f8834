using BurstDrop.Engine;

namespace Kivo.Core;

/// <summary>A scene and whether it has just been loaded (true) or is about to be unloaded (false).</summary>
public sealed class SceneEvent : Event<Scene, bool>
{
}
