/*
 * Subscribes on construction and unsubscribes on disposal, so a using declaration limits the count
 * to raisings that happen inside the test's scope.
 */
using BurstDrop.Engine;

namespace Kivo.Tests.Meta;

/// <summary>Counts the raisings of an event until disposed.</summary>
internal sealed class EventCounter : IDisposable
{
    private readonly Event _event;

    public EventCounter(Event e)
    {
        _event = e;
        _event.AddListener(Heard);
    }

    public int Count { get; private set; }

    private void Heard() => Count++;

    public void Dispose() => _event.RemoveListener(Heard);
}
