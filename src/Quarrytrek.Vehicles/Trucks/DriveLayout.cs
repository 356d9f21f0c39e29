namespace Quarrytrek.Vehicles;

/// <summary>Which wheels the engine drives.</summary>
public enum DriveLayout
{
    Rear = 0,
    All = 1,
}
