namespace Quarrytrek.Game.Tests;

/// <summary>Hand-made MS-NRBF streams for the reader's tests.</summary>
public static class NrbfStream
{
    /// <summary>A stream header whose root is object 1, then <paramref name="records"/> and the end.</summary>
    public static byte[] Build(Action<BinaryWriter> records)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write((byte)0);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        records(w);
        w.Write((byte)11);
        return ms.ToArray();
    }

    /// <summary>A class record without member types: id, name, member names (and its library for a non-system class).</summary>
    public static void ClassWithMembers(this BinaryWriter w, int id, string name, int? library, params string[] members)
    {
        w.Write((byte)(library == null ? 2 : 3));
        w.Write(id);
        w.Write(name);
        w.Write(members.Length);
        foreach (var m in members) w.Write(m);
        if (library is int lib) w.Write(lib);
    }

    public static void Int(this BinaryWriter w, int value)
    {
        w.Write((byte)8);
        w.Write((byte)8);
        w.Write(value);
    }

    public static void Bool(this BinaryWriter w, bool value)
    {
        w.Write((byte)8);
        w.Write((byte)1);
        w.Write(value);
    }

    public static void Reference(this BinaryWriter w, int id)
    {
        w.Write((byte)9);
        w.Write(id);
    }
}
