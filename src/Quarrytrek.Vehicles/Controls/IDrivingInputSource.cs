namespace Quarrytrek.Vehicles;

/// <summary>Something besides the keyboard and pad that the player drives with (the on-screen controls).</summary>
public interface IDrivingInputSource
{
    /// <summary>Adds this source's pedals and steering to the frame's command.</summary>
    void Contribute(ref DrivingCommand command);
}
