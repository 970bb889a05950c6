namespace Holdout.Engine.Scenes;

/// <summary>
/// A scene's name and builder. The builder creates the scene's objects and yields its progress (0..1) whenever
/// it is willing to let a frame pass, so a loading panel keeps moving while a large scene builds.
/// </summary>
public sealed class SceneDefinition
{
    public string Name { get; }
    public Func<Scene, IEnumerable<float>> Build { get; }

    public SceneDefinition(string name, Func<Scene, IEnumerable<float>> build)
    {
        Name = name;
        Build = build;
    }

    /// <summary>A scene built in one go.</summary>
    public static SceneDefinition FromAction(string name, Action<Scene> build) => new(name, scene => Once(scene, build));

    private static IEnumerable<float> Once(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}
