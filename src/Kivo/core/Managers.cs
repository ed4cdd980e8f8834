using BurstDrop.Engine;
using Kivo.Utilities;

namespace Kivo.Core;

/// <summary>Applies the frame-rate and quality settings; its presence tells components the managers are loaded.</summary>
public sealed class Managers : Singleton<Managers>
{
    [Authored] private int _targetFrameRate = 0;
    [Authored] private int _qualityLevel = 0;

    protected override void Start()
    {
        Runtime.Application.TargetFrameRate = _targetFrameRate;
        Runtime.Application.QualityLevel = _qualityLevel;
    }
}
