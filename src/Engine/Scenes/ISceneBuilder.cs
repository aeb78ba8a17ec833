namespace Engine;

/// <summary>Builds one scene's objects in code. Awake and OnEnable run once the whole scene is built.</summary>
public interface ISceneBuilder
{
    void Build(Scene scene);
}
