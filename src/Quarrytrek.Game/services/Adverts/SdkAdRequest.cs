namespace Quarrytrek.Game.Services.Adverts;

/// <summary>What an advert load asks for: only the devices that get test adverts.</summary>
public sealed class SdkAdRequest
{
    /// <summary>Stands for the simulator among the test devices.</summary>
    public const string Simulator = "SIMULATOR";

    public List<string> testDevices { get; } = new();

    public SdkAdRequest AddTestDevice(string id)
    {
        testDevices.Add(id);
        return this;
    }
}
