namespace BurstDrop.Engine;

/// <summary>Polled first in every frame (input backends, scripted input).</summary>
public interface IInputPoller
{
    void Poll(EngineRuntime runtime);
}

/// <summary>Runs after every fixed update pass: the physics step and its contact callbacks.</summary>
public interface IFixedStepSystem
{
    void FixedStep(EngineRuntime runtime, float deltaTime);
}

/// <summary>Advances once per frame after sequences resume (tweens and delayed calls).</summary>
public interface IFrameSystem
{
    void Advance(EngineRuntime runtime);
}

/// <summary>Draws the frame (step 5), after scene operations.</summary>
public interface IRenderSystem
{
    void Render(EngineRuntime runtime);
}

/// <summary>Told at the very end of every frame, after destroyed entities are gone.</summary>
public interface IEndOfFrameSystem
{
    void EndOfFrame(EngineRuntime runtime);
}
