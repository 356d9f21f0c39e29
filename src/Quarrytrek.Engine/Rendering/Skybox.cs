namespace Quarrytrek.Engine;

/// <summary>On a camera's object: that camera's own sky instead of <see cref="RenderSettings.skybox"/>.</summary>
public sealed class Skybox : Behaviour
{
    public Material? material;
}
