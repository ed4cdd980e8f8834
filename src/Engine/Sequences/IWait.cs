namespace BurstDrop.Engine;

/// <summary>Something a sequence can yield to wait on; checked once per frame after updates.</summary>
public interface IWait
{
    bool IsOver(EngineRuntime runtime);
}
