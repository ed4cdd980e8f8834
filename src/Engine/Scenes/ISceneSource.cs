namespace BurstDrop.Engine;

/// <summary>
/// Where scene contents come from: content files in the game, builders in code for tests.
/// <see cref="Populate"/> adds the scene's entities while lifecycle calls are held back; the
/// scene goes live once it returns.
/// </summary>
public interface ISceneSource
{
    bool Exists(string sceneName);

    void Populate(Scene scene);
}
