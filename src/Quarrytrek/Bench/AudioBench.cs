using System.Diagnostics;
using System.Numerics;
using Quarrytrek.Engine;

namespace Quarrytrek.Bench;

/// <summary>Cost of the sound mix.</summary>
public static class AudioBench
{
    /// <summary>
    /// Microseconds of mixing per millisecond of sound with five trucks' layered engines at once
    /// (every layer of each sounding: idle, on- and off-load at three revs, turbo, tyres on road
    /// and gravel, wind; 55 loops at different pitches) around a turning listener, a music track
    /// and one-shot effects, through the limiter. Well under 1000 means many times faster than
    /// real time.
    /// </summary>
    public static BenchFigure? MixPerMillisecond()
    {
        using var host = new HeadlessHost();
        var ears = new GameObject("ears");
        ears.AddComponent<AudioListener>();
        var trucks = Quarrytrek.Vehicles.VehicleContent.LoadTrucks();
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject($"truck {i}");
            go.transform.position = new Vector3(MathF.Cos(i) * 20f, 0f, MathF.Sin(i) * 20f);
            var engine = go.AddComponent<Quarrytrek.Vehicles.TruckEngineSound>();
            engine.voice = Quarrytrek.Vehicles.EngineVoices.For(trucks[i % trucks.Count]);
            engine.Build();
            int k = 0;
            foreach (var s in engine.sources)
            {
                // The worst case: every layer heard, none at its own pitch.
                s.volume = 0.3f;
                s.pitch = 0.8f + 0.05f * (k++ % 9) + 0.02f * i;
            }
            engine.enabled = false;
        }
        // Made beforehand: with a device attached it would come in from another thread part-way.
        MusicSynth.Get(MusicTrack.Rocky);
        Music.Play(MusicTrack.Rocky);
        var audio = host.Engine.audio;
        // Mixed here as the desktop's output would ask for it.
        audio.outputAttached = true;
        host.Step(2);
        const int block = 800; // one frame at 60 Hz
        const int blocks = 3000;
        var buffer = new float[block * 2];
        double mixedTicks = 0;
        for (int b = 0; b < blocks; b++)
        {
            // Three one-shots sounding most of the time: 55 loops + music + 3.
            if (b % 20 == 0)
                for (int k = 0; k < 3; k++) Sfx.PlayAt(SoundEffect.CargoHit, new Vector3(k * 4f, 0f, 5f));
            ears.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, b * 0.01f);
            audio.Sync(host.Engine);
            long t0 = Stopwatch.GetTimestamp();
            audio.mixer.Render(buffer, 0, block);
            mixedTicks += Stopwatch.GetTimestamp() - t0;
        }
        double us = mixedTicks * 1e6 / Stopwatch.Frequency;
        double ms = blocks * (double)block / AudioMixer.SampleRate * 1000.0;
        return new BenchFigure(us / ms, "us/ms");
    }
}
