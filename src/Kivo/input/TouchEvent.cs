using BurstDrop.Engine;

namespace Kivo.Core;

/// <summary>Carries the number of touches on the screen.</summary>
public sealed class TouchEvent : Event<int>
{
}
