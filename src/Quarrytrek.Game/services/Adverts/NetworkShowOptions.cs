namespace Quarrytrek.Game.Services.Adverts;

/// <summary>Options of a second-network show: the callback that gets its result.</summary>
public sealed class NetworkShowOptions
{
    public Action<NetworkShowResult>? resultCallback { get; init; }
}
