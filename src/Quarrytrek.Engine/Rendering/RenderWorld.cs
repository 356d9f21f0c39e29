namespace Quarrytrek.Engine;

/// <summary>
/// What a host draws and plays: the live renderers, cameras, lights and audio sources (enabled, on
/// active objects) and the scene-wide settings. Components add and remove themselves as they are
/// enabled and disabled, so the desktop never walks the whole object list.
/// </summary>
internal sealed class RenderWorld
{
    internal readonly List<Renderer> renderers = new(256);
    internal readonly List<Camera> cameras = new(4);
    internal readonly List<Light> lights = new(4);
    internal readonly List<AudioSource> audioSources = new(16);
    /// <summary>Swapped while an asynchronous load builds, so the running scene keeps its look until the switch.</summary>
    internal RenderSettingsData settings = new();
    internal readonly QualityState quality = new();
    internal Material? defaultMaterial;
    internal readonly List<(string Path, int SuperSize)> pendingCaptures = new();
    internal float listenerVolume = 1f;
    internal bool listenerPaused;
    internal float listenerDuck = 1f;
    internal bool musicForeground;

    /// <summary>Bumped when a camera joins, leaves or changes depth, so the sorted order is rebuilt only then.</summary>
    internal int cameraSetVersion;

    private bool _audioHooked;

    internal void RegisterAudio(EngineHost host, AudioSource source)
    {
        Add(audioSources, source, ref source.audioSlot);
        if (_audioHooked) return;
        _audioHooked = true;
        host.EndOfFrame += () => AdvanceAudio(host.unscaledDeltaTime);
    }

    internal void AdvanceAudio(float realDelta)
    {
        if (listenerPaused) return;
        for (int i = 0; i < audioSources.Count; i++) audioSources[i].Advance(realDelta);
    }

    internal static void Add<T>(List<T> list, T item, ref int slot) where T : class
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    /// <summary>Swap-removes in O(1); <paramref name="slotOf"/> fixes the slot of the item moved into the hole.</summary>
    internal static void Remove<T>(List<T> list, ref int slot, Action<T, int> setSlot) where T : class
    {
        if (slot < 0) return;
        int last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }
        list.RemoveAt(last);
        slot = -1;
    }
}
