using BurstDrop.Engine.Input;

namespace Kivo.Tests.Fixtures;

/// <summary>An event system whose answer the test sets.</summary>
internal sealed class FakeUi : IPointerOverUiQuery
{
    public bool PointerOverUi { get; set; }

    public HashSet<int> FingersOverUi { get; } = [];

    public bool IsPointerOverUI() => PointerOverUi;

    public bool IsPointerOverUI(int fingerId) => FingersOverUi.Contains(fingerId);
}
