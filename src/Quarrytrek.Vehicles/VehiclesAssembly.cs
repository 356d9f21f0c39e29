namespace Quarrytrek.Vehicles;

/// <summary>Marker for the vehicle package's assembly (reflection, scene registration).</summary>
public static class VehiclesAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(VehiclesAssembly).Assembly;
}
