namespace Quarrytrek.Engine;

/// <summary>What a camera puts behind the scene before drawing it.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky of <see cref="RenderSettings.skybox"/> (or the camera's <see cref="Skybox"/>); the background colour without one.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the picture of cameras drawn before, clears only depth (overlays, mirrors).</summary>
    Depth,
    Nothing,
}
