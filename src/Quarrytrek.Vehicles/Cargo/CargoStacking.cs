namespace Quarrytrek.Vehicles;

/// <summary>How the pieces of a load are laid in the bed.</summary>
public enum CargoStacking
{
    /// <summary>Columns × rows × layers, each layer straight over the one below.</summary>
    Grid = 0,
    /// <summary>Each layer one column narrower and shifted half a piece: logs nest in the grooves.</summary>
    Pyramid = 1,
}
