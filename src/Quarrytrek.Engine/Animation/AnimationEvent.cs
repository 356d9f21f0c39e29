namespace Quarrytrek.Engine;

/// <summary>
/// A call at a time of a clip: either a code callback, or the operation named
/// <see cref="functionName"/> on every behaviour of the animated object that has one (taking no
/// argument, the event, or one of its parameters by type).
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;
    public Object? objectReferenceParameter;
    public Action? callback;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    public AnimationEvent(float time, Action callback)
    {
        this.time = time;
        this.callback = callback;
    }
}
