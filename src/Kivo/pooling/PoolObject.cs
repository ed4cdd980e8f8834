using System.Numerics;
using BurstDrop.Engine;

namespace Kivo.Utilities;

/// <summary>Carried by every pooled entity so its scale can be restored when it comes back.</summary>
public sealed class PoolObject : Component
{
    private Vector3 _defaultScale = Vector3.One;
    private bool _scaleRecorded;

    public string poolID { get; private set; } = "";

    public void Initialize(string newID) => poolID = newID;

    public void OnBackToPool() => Transform.LocalScale = _defaultScale;

    protected override void Awake() => RecordScale();

    internal void RecordScale()
    {
        if (_scaleRecorded)
        {
            return;
        }
        _scaleRecorded = true;
        _defaultScale = Transform.LocalScale;
    }
}
