using BurstDrop.Engine;
using Kivo.Core;

namespace Kivo;

/// <summary>Raises the hub's touch-start, touch and touch-end signals from the primary button, user interface or not.</summary>
public sealed class CustomScreenTouch : Component
{
    private bool _isTouch;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.PrimaryDown)
        {
            EventManager.OnTouchStart.Invoke();
        }
        if (input.PrimaryHeld && !_isTouch)
        {
            _isTouch = true;
            EventManager.OnTouch.Invoke();
        }
        if (input.PrimaryUp && _isTouch)
        {
            _isTouch = false;
            EventManager.OnTouchEnd.Invoke();
        }
    }
}
