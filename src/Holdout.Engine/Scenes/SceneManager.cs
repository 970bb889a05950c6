using Holdout.Engine.Hosting;

namespace Holdout.Engine.Scenes;

/// <summary>Scene loading for the host running on this thread.</summary>
public static class SceneManager
{
    /// <summary>Starts building the named scene over the next frames; the running scene is destroyed only when the new one is ready.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => Host.RequireCurrent().Scenes.LoadAsync(name);

    /// <summary>The same as <see cref="LoadSceneAsync"/>: the change happens over the coming frames.</summary>
    public static void LoadScene(string name) => Host.RequireCurrent().Scenes.LoadAsync(name);

    public static Scene? GetActiveScene() => Host.RequireCurrent().Scenes.ActiveScene;

    public static event Action<Scene>? sceneLoaded
    {
        add => Host.RequireCurrent().Scenes.SceneLoaded += value;
        remove => Host.RequireCurrent().Scenes.SceneLoaded -= value;
    }
}
