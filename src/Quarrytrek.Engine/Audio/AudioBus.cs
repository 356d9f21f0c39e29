namespace Quarrytrek.Engine;

/// <summary>Which volume setting a sound follows.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
