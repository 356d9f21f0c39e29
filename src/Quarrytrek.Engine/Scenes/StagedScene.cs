using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Quarrytrek.Engine;

/// <summary>
/// A scene an asynchronous load is building: its builder's steps, the objects they made (held
/// back from the running scene) and its own render settings.
/// </summary>
internal sealed class StagedScene
{
    internal readonly string name;
    internal readonly AsyncOperation operation;
    internal readonly List<GameObject> objects = new();
    internal readonly List<Component> components = new();
    internal readonly RenderSettingsData settings;
    private readonly IEnumerator<float> _steps;
    private float _fraction;

    internal StagedScene(string name, AsyncOperation operation, IEnumerable<float> steps, RenderSettingsData settings)
    {
        this.name = name;
        this.operation = operation;
        this.settings = settings;
        _steps = steps.GetEnumerator();
    }

    internal bool built { get; private set; }

    /// <summary>
    /// Runs build steps until the builder is done or the frame's budget is spent (always at least
    /// one). True when the frame still has room for the switch.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the load budget is real time by nature; it decides how much work a frame takes, never what the work does")]
    internal bool Build(EngineHost host, double budgetMs)
    {
        long t0 = Stopwatch.GetTimestamp();
        do
        {
            if (!host.RunStaged(this, Step)) break;
        }
        while (Stopwatch.GetElapsedTime(t0).TotalMilliseconds < budgetMs);
        return built && Stopwatch.GetElapsedTime(t0).TotalMilliseconds < budgetMs;
    }

    /// <summary>One builder step; false once the builder has finished.</summary>
    private bool Step()
    {
        bool more;
        try
        {
            more = _steps.MoveNext();
        }
        catch (Exception e)
        {
            // Like a plain load: what was built stays, the game goes on (tests rethrow).
            Debug.LogError($"building scene '{name}' failed: {ContentException.Describe(e)}");
            Finish();
            if (EngineHost.Current.rethrowComponentExceptions) throw;
            return false;
        }
        if (!more)
        {
            Finish();
            return false;
        }
        float f = _steps.Current;
        if (float.IsFinite(f)) _fraction = Math.Clamp(f, _fraction, 1f);
        operation.progress = AsyncOperation.BuiltProgress * _fraction;
        return true;
    }

    private void Finish()
    {
        if (built) return;
        built = true;
        _steps.Dispose();
        operation.progress = AsyncOperation.BuiltProgress;
    }
}
