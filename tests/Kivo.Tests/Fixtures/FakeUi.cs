using System.Numerics;
using BurstDrop.Engine.UI;

namespace Kivo.Tests.Fixtures;

/// <summary>An event system whose answer the test sets.</summary>
internal sealed class FakeUi : IPointerOverUiQuery
{
    public bool PointerOverUi { get; set; }

    /// <summary>Picture positions that lie on an interface element.</summary>
    public HashSet<Vector2> PositionsOverUi { get; } = [];

    public bool IsPointerOverUI() => PointerOverUi;

    public bool IsPointerOverUI(Vector2 picturePosition) => PositionsOverUi.Contains(picturePosition);
}
