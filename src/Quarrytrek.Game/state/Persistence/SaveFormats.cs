namespace Quarrytrek.Game.State.Persistence;

/// <summary>
/// The two save files' shapes and their encode and decode steps. Decoding throws
/// <see cref="System.Runtime.Serialization.SerializationException"/> (or another reader exception) on a bad file.
/// </summary>
public static class SaveFormats
{
    /// <summary>Older profiles were written before mega levels had stars.</summary>
    internal static readonly NrbfClass Profile = NrbfClass.Describe(typeof(PlayerDataSerializeable), nameof(PlayerDataSerializeable.StarMega));

    internal static readonly NrbfClass Promo = NrbfClass.Describe(typeof(PromoDataSrialized));

    public static byte[] EncodeProfile(PlayerDataSerializeable p) => NrbfWriter.Write(p, Profile);

    public static PlayerDataSerializeable DecodeProfile(byte[] bytes) => NrbfReader.Read<PlayerDataSerializeable>(bytes, Profile);

    public static byte[] EncodePromo(PromoDataSrialized p) => NrbfWriter.Write(p, Promo);

    public static PromoDataSrialized DecodePromo(byte[] bytes) => NrbfReader.Read<PromoDataSrialized>(bytes, Promo);
}
