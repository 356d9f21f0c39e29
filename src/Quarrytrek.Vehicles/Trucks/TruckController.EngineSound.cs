namespace Quarrytrek.Vehicles;

// The engine's two sounds: a loaded note that swells with the throttle and an idle note under it,
// both pitched by the revs.
public sealed partial class TruckController
{
    public AudioSource? engineSoundOnLoad;
    public AudioSource? engineSoundIdle;
    /// <summary>Loudness of the engine at idle and at full throttle; the results screen sets both to 0.</summary>
    public float minEngineSoundVolume = 0.25f;
    public float maxEngineSoundVolume = 0.8f;
    [NonSerialized] private TruckEngineSound? _layered;

    /// <summary>Pitch of the engine sound at the current revs.</summary>
    public float enginePitch => Mathf.Lerp(definition.engine.minPitch, definition.engine.maxPitch, gearbox.NormalizedRpm);

    partial void UpdateEngineSoundCore()
    {
        // A truck with the layered engine is sounded by it, each frame.
        if (_layered ??= GetComponent<TruckEngineSound>()) return;
        float pitch = engineRunning ? enginePitch : 0f;
        float load = engineRunning ? Mathf.Clamp01(throttleInput) : 0f;
        float range = maxEngineSoundVolume - minEngineSoundVolume;
        if (engineSoundOnLoad)
        {
            engineSoundOnLoad!.pitch = MathF.Max(0.05f, pitch);
            engineSoundOnLoad.volume = engineRunning ? minEngineSoundVolume + range * load : 0f;
        }
        if (engineSoundIdle)
        {
            engineSoundIdle!.pitch = MathF.Max(0.05f, pitch * 0.9f);
            engineSoundIdle.volume = engineRunning ? MathF.Max(0f, minEngineSoundVolume * (1f - load * 0.6f)) : 0f;
        }
    }
}
