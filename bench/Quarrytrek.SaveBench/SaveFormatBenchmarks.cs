using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Quarrytrek.Compat.Tests;
using Quarrytrek.Bench;
using Ours = Quarrytrek.Game.State;
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.SaveBench;

/// <summary>
/// The game's save and load of a mid-game profile against the classic framework formatter on the
/// same profile: the classic side reads the very bytes the game writes (into look-alike classes)
/// and writes the same values.
/// </summary>
[MemoryDiagnoser]
public class SaveFormatBenchmarks
{
    private Ours.PlayerDataSerializeable _profile = null!;
    private global::PlayerDataSerializeable _lookAlike = null!;
    private byte[] _bytes = null!;

    /// <summary>In process: the classic formatter needs this program's switch to run at all.</summary>
    public static IConfig Config() => DefaultConfig.Instance
        .AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance))
        .AddColumn(StatisticColumn.Median)
        .HideColumns(Column.Error, Column.StdDev);

    [GlobalSetup]
    public void Setup()
    {
        _profile = MidGameProfile.Build();
        _bytes = SaveFormats.EncodeProfile(_profile);
        _lookAlike = ClassicLoad();
        if (ClassicSave().Length == 0 || GameLoad().CarsList.Count != _lookAlike.CarsList!.Count)
            throw new InvalidOperationException("the two sides do not read the same profile");
    }

    [Benchmark]
    public byte[] GameSave() => SaveFormats.EncodeProfile(_profile);

    [Benchmark]
    public byte[] ClassicSave()
    {
        var ms = new MemoryStream(4096);
        new BinaryFormatter().Serialize(ms, _lookAlike);
        return ms.ToArray();
    }

    [Benchmark]
    public Ours.PlayerDataSerializeable GameLoad() => SaveFormats.DecodeProfile(_bytes);

    [Benchmark]
    public global::PlayerDataSerializeable ClassicLoad()
        => (global::PlayerDataSerializeable)new BinaryFormatter { Binder = new LegacyBinder() }.Deserialize(new MemoryStream(_bytes));
}
