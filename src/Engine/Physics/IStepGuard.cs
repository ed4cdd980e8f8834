namespace BurstDrop.Engine.Physics;

/// <summary>
/// Work of our own around each library step: told before the step (after code-moved bodies are
/// pulled in) and after it (before poses go back to transforms and contacts are delivered).
/// </summary>
internal interface IStepGuard
{
    void BeforeStep(float deltaTime);

    void AfterStep(float deltaTime);
}
