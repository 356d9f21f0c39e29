namespace Quarrytrek.Engine;

/// <summary>
/// A scene load in progress. Progress follows the builder's steps up to 0.9 (built, not yet
/// switched to); the switch completes it. While <see cref="allowSceneActivation"/> is false the
/// built scene waits at 0.9 and the running scene carries on.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    /// <summary>Progress of a scene that is fully built and waits for the switch.</summary>
    public const float BuiltProgress = 0.9f;

    internal readonly string sceneName;

    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>True when the load ended without switching: the scene is not registered, or a later load replaced it.</summary>
    public bool cancelled { get; internal set; }

    /// <summary>While false the load stops at 0.9 and waits.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        Finish();
    }

    internal void Cancel()
    {
        cancelled = true;
        Finish();
    }

    private void Finish()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}
