using System.Numerics;
using BurstDrop.Engine;

namespace Kivo.Core;

/// <summary>Carries a swipe's direction and the unit vector of its velocity.</summary>
public sealed class SwipeEvent : Event<Swipe, Vector2>
{
}
