namespace Quarrytrek.Vehicles;

/// <summary>
/// The truck as it is heard driving: the engine in layers (idle, on-load and off-load at three
/// revs, each pitched to the revs and crossfaded by revs and throttle), the turbo's whistle with
/// the boost, the tyres rolling on road or gravel by speed, and the wind past the cab.
/// Set each frame from the truck's revs, throttle and wheels; all of it is heard from the truck.
/// </summary>
public sealed class TruckEngineSound : MonoBehaviour
{
    public TruckController truck = null!;
    public EngineVoice voice = new();

    [NonSerialized] private AudioSource _idle = null!, _turbo = null!, _road = null!, _gravel = null!, _wind = null!;
    [NonSerialized] private AudioSource[] _on = Array.Empty<AudioSource>(), _off = Array.Empty<AudioSource>();
    [NonSerialized] private float[] _rpms = Array.Empty<float>();
    [NonSerialized] private float _load, _boost, _rough, _blowOffCooldown;
    [NonSerialized] private bool _onBoost;
    [NonSerialized] private bool _built;

    /// <summary>The turbo's boost, 0..1 (follows throttle and revs with a lag).</summary>
    public float boost => _boost;

    /// <summary>Every source this truck sounds through, for tests and the results' silence.</summary>
    public IEnumerable<AudioSource> sources
    {
        get
        {
            if (!_built) yield break;
            yield return _idle;
            foreach (var s in _on) yield return s;
            foreach (var s in _off) yield return s;
            yield return _turbo;
            yield return _road;
            yield return _gravel;
            yield return _wind;
        }
    }

    protected override void Update() => Drive(Time.unscaledDeltaTime);

    /// <summary>Makes the sources (once; a copied truck finds the ones it was copied with): all loops, all starting silent.</summary>
    public void Build()
    {
        if (_built) return;
        if (!truck) truck = GetComponent<TruckController>()!;
        _built = true;
        _have = GetComponents<AudioSource>().Where(s => s.clip != null).GroupBy(s => s.clip!).ToDictionary(g => g.Key, g => g.First());
        var clips = EngineSynth.For(voice);
        _rpms = clips.rpms;
        _idle = Source(clips.idle, 8f);
        _on = clips.onLoad.Select(c => Source(c, 8f)).ToArray();
        _off = clips.offLoad.Select(c => Source(c, 8f)).ToArray();
        _turbo = Source(clips.turbo, 5f);
        _road = Source(Tyres(false), 5f);
        _gravel = Source(Tyres(true), 5f);
        _wind = Source(WindClip(), 3f);
        if (truck)
        {
            truck.engineSoundIdle = _idle;
            truck.engineSoundOnLoad = _on[1];
        }
    }

    private static AudioClip? _roadClip, _gravelClip, _windClip;
    private static AudioClip Tyres(bool rough) => rough ? _gravelClip ??= EngineSynth.Tyres(true, 71) : _roadClip ??= EngineSynth.Tyres(false, 73);
    private static AudioClip WindClip() => _windClip ??= EngineSynth.Wind(79);

    [NonSerialized] private Dictionary<AudioClip, AudioSource> _have = new();

    private AudioSource Source(AudioClip clip, float minDistance)
    {
        if (_have.TryGetValue(clip, out var had)) return had;
        var src = gameObject.AddComponent<AudioSource>();
        src.clip = clip;
        src.loop = true;
        src.playOnAwake = true;
        src.volume = 0f;
        // Heard from the truck: in its own cab from the driver's seat, other trucks fade as they pass.
        src.spatialBlend = 1f;
        src.minDistance = minDistance;
        src.maxDistance = 250f;
        // Built on a live object the source was enabled before it had its clip.
        if (src.isActiveAndEnabled && !src.isPlaying) src.Play();
        return src;
    }

    /// <summary>Sets every layer for the truck's state this step.</summary>
    public void Drive(float dt)
    {
        if (!_built) Build();
        if (!truck) return;
        bool running = truck.engineRunning;
        float rpm = running ? truck.gearbox.rpm : 0f;
        float throttle = running ? Mathf.Clamp01(truck.throttleInput) : 0f;
        // The load the ear hears lags the pedal a little: a stab of throttle swells, it does not click.
        _load += (throttle - _load) * Mathf.Clamp01(dt * (throttle > _load ? 9f : 5f));
        // A little under the truck's engine volumes: in the cab the engine would bury the load's knocks.
        float master = running ? 0.8f * Mathf.Lerp(truck.minEngineSoundVolume, truck.maxEngineSoundVolume, 0.35f + 0.65f * _load) : 0f;
        // The results set the truck's engine volumes to nothing: every layer follows.
        if (truck.maxEngineSoundVolume <= 0f) master = 0f;

        float onGain = MathF.Sqrt(_load), offGain = MathF.Sqrt(1f - _load);
        // Off-load points: idle then the three revs; on-load points: the three revs.
        SetLayer(_idle, rpm, voice.idleRpm, master * offGain * Weight(rpm, voice.idleRpm, null, _rpms[0]));
        for (int i = 0; i < _rpms.Length; i++)
        {
            float below = i == 0 ? voice.idleRpm : _rpms[i - 1];
            float? above = i + 1 < _rpms.Length ? _rpms[i + 1] : null;
            SetLayer(_off[i], rpm, _rpms[i], master * offGain * Weight(rpm, _rpms[i], below, above));
            // Under load there is no layer below the first: it carries the revs down to idle.
            SetLayer(_on[i], rpm, _rpms[i], master * onGain * Weight(rpm, _rpms[i], i == 0 ? null : _rpms[i - 1], above));
        }

        float rpmShare = Mathf.InverseLerp(voice.idleRpm, voice.maxRpm, rpm);
        float wantBoost = running ? _load * Mathf.Clamp01(rpmShare * 1.4f) : 0f;
        _boost += (wantBoost - _boost) * Mathf.Clamp01(dt * (wantBoost > _boost ? 1.6f : 3.5f));
        _turbo.pitch = 0.45f + 0.75f * _boost;
        _turbo.volume = master * 0.5f * _boost * _boost;
        // Off the throttle at boost, the air is let go with a hiss.
        _blowOffCooldown -= dt;
        if (throttle > 0.6f) _onBoost = true;
        else if (throttle < 0.15f && _onBoost)
        {
            _onBoost = false;
            if (running && master > 0f && _boost > 0.35f && _blowOffCooldown <= 0f)
            {
                Sfx.PlayAt(SoundEffect.TurboBlowOff, transform.position, _boost);
                _blowOffCooldown = 2f;
            }
        }

        DriveRoad(dt);
    }

    /// <summary>Equal-power weight of a layer recorded at <paramref name="at"/> for the revs now, between its neighbours.</summary>
    private static float Weight(float rpm, float at, float? below, float? above)
    {
        float w;
        if (rpm <= at) w = below is float b ? Mathf.Clamp01((rpm - b) / (at - b)) : 1f;
        else w = above is float a ? Mathf.Clamp01((a - rpm) / (a - at)) : 1f;
        return MathF.Sin(w * MathF.PI * 0.5f);
    }

    private static void SetLayer(AudioSource s, float rpm, float at, float volume)
    {
        s.volume = volume;
        if (volume > 0f) s.pitch = Math.Clamp(rpm / at, 0.4f, 2.2f);
    }

    private void DriveRoad(float dt)
    {
        float speed = truck.rb ? truck.rb.velocity.Length() : 0f;
        int grounded = 0, rough = 0;
        foreach (var w in truck.wheels)
        {
            if (!w || !w.wheelCollider || !w.wheelCollider.GetGroundHit(out var hit)) continue;
            grounded++;
            if (hit.collider != null && !hit.collider.CompareTag(Tags.Path)) rough++;
        }
        float wantRough = grounded > 0 ? (float)rough / grounded : _rough;
        _rough += (wantRough - _rough) * Mathf.Clamp01(dt * 4f);
        float roll = grounded > 0 && !truck.isResetting ? MathF.Pow(Mathf.Clamp01(speed / 24f), 1.3f) : 0f;
        float onWheels = truck.wheels.Count > 0 ? (float)grounded / truck.wheels.Count : 0f;
        float pitch = 0.7f + 0.6f * Mathf.Clamp01(speed / 30f);
        _road.volume = 0.45f * roll * onWheels * MathF.Sqrt(1f - _rough);
        _gravel.volume = 0.6f * roll * onWheels * MathF.Sqrt(_rough);
        _road.pitch = _gravel.pitch = pitch;
        float wind = Mathf.Clamp01(speed / 32f);
        _wind.volume = 0.5f * wind * wind;
        _wind.pitch = 0.75f + 0.5f * wind;
    }
}
