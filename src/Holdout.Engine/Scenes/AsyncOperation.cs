namespace Holdout.Engine.Scenes;

/// <summary>A scene load in progress: <see cref="progress"/> follows the builder, <see cref="isDone"/> once the scene runs.</summary>
public sealed class AsyncOperation
{
    public string SceneName { get; }
    public bool isDone { get; internal set; }
    public float progress { get; internal set; }
    /// <summary>True when the load could not be done (unknown scene, a builder that threw); isDone is then true as well.</summary>
    public bool failed { get; internal set; }
    /// <summary>While false, a finished build waits at progress 0.9 before replacing the running scene.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    internal void Complete(bool failure)
    {
        failed = failure;
        isDone = true;
        progress = failure ? progress : 1f;
        completed?.Invoke(this);
    }
}
