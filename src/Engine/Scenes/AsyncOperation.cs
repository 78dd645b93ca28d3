namespace Engine;

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    public bool isDone { get; internal set; }

    /// <summary>0.9 while waiting for activation, 1 when done, as loading bars expect.</summary>
    public float progress => isDone ? 1f : 0.9f;

    /// <summary>While false the load waits after preparing; set true to let it take effect.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}
