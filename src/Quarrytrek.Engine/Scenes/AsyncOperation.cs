namespace Quarrytrek.Engine;

/// <summary>A scene load in progress: progress climbs over a few frames to 0.9, then the load itself completes it.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal readonly string sceneName;
    internal int framesWaited;

    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and waits.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
