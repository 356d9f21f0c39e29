using System.Buffers.Binary;
using System.Runtime.Serialization;
using System.Text;

namespace Quarrytrek.Game.State.Persistence;

/// <summary>
/// Reads the records of an MS-NRBF stream into a table of plain nodes, in one pass over the bytes
/// and without building any type the file names. It understands every record a serializer may
/// write for a graph of classes, lists, arrays, strings and primitives (full or abbreviated class
/// records, null runs, inline or referenced objects, method calls excepted) and rejects anything
/// else, or anything that would cost more than <see cref="NrbfLimits"/> allow, with a
/// <see cref="SerializationException"/>.
/// </summary>
internal sealed class NrbfParser
{
    private const byte Primitive = 0, StringType = 1, ObjectType = 2, SystemClass = 3, ClassType = 4, ObjectArray = 5, StringArray = 6, PrimitiveArray = 7;
    private const byte PBoolean = 1, PByte = 2, PChar = 3, PDecimal = 5, PDouble = 6, PInt16 = 7, PInt32 = 8, PInt64 = 9, PSByte = 10, PSingle = 11,
        PTimeSpan = 12, PDateTime = 13, PUInt16 = 14, PUInt32 = 15, PUInt64 = 16, PNull = 17, PString = 18;

    /// <summary>Nested inline records followed before the file counts as hostile (each level is a call).</summary>
    private const int MaxInlineDepth = 32;

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private readonly byte[] _b;
    private int _pos;
    private int _depth;
    private long _itemBudget = NrbfLimits.MaxTotalItems;
    private readonly Dictionary<int, object> _objects = new();
    private readonly Dictionary<int, Layout> _layouts = new();
    private readonly HashSet<int> _libraries = new();

    public enum Kind : byte { Null, Int32, Boolean, Single, Ref, Other }

    /// <summary>One member or element: a primitive held inline, a null, or the id of an object in the table.</summary>
    public readonly record struct Value(Kind Kind, int Bits)
    {
        public float Single => BitConverter.Int32BitsToSingle(Bits);
    }

    /// <summary>A class's member names and types as the file described them.</summary>
    public sealed class Layout
    {
        public required string[] Names;

        /// <summary>Binary type and primitive type per member; null for a class written without types.</summary>
        public byte[]? Types, Primitives;

        private (NrbfClass Class, int[] Slots)? _mapped;

        /// <summary>Where each of <paramref name="cls"/>'s members sits in this layout (-1: absent); worked out once.</summary>
        public int[] SlotsOf(NrbfClass cls)
        {
            if (_mapped is { } m && m.Class == cls) return m.Slots;
            var slots = new int[cls.Members.Length];
            for (int i = 0; i < slots.Length; i++) slots[i] = Array.IndexOf(Names, cls.Members[i].Name);
            _mapped = (cls, slots);
            return slots;
        }
    }

    public sealed class ClassNode
    {
        public required int Id;
        public required Layout Layout;
        public required Value[] Values;
    }

    public sealed class ArrayNode
    {
        public required int Id;
        public required int Length;

        /// <summary>The elements of an Int32 array; null for an array of records.</summary>
        public int[]? Ints;
        public Value[]? Items;
    }

    private NrbfParser(byte[] bytes) => _b = bytes;

    /// <summary>Parses the whole stream; returns the root class node and the table of objects by id.</summary>
    public static (ClassNode Root, IReadOnlyDictionary<int, object> Objects) Parse(byte[] bytes)
    {
        var p = new NrbfParser(bytes);
        int rootId = p.ReadHeader();
        while (true)
        {
            byte type = p.Byte();
            if (type == 11) break;
            p.ReadRecord(type, inArray: false);
        }
        if (!p._objects.TryGetValue(rootId, out var root) || root is not ClassNode rootClass) throw new SerializationException("the root is not a class record");
        return (rootClass, p._objects);
    }

    private int ReadHeader()
    {
        if (Byte() != 0) throw new SerializationException("the stream header is missing");
        int rootId = Int();
        Int();
        if (Int() != 1 || Int() != 0) throw new SerializationException("not format version 1.0");
        return rootId;
    }

    /// <summary>Reads one record whose type byte was read; a null run comes back as its length in <see cref="Value.Bits"/> with Kind Null.</summary>
    private Value ReadRecord(byte type, bool inArray)
    {
        switch (type)
        {
            case 1: // ClassWithId
            {
                int id = Int();
                int metadataId = Int();
                if (!_layouts.TryGetValue(metadataId, out var layout)) throw new SerializationException($"class {id} refers to unknown class information {metadataId}");
                return ReadClassValues(id, layout);
            }
            case 2: // SystemClassWithMembers
            case 3: // ClassWithMembers
            {
                var (id, layout) = ReadClassInfo();
                if (type == 3) Library(Int());
                return ReadClassValues(id, layout);
            }
            case 4: // SystemClassWithMembersAndTypes
            case 5: // ClassWithMembersAndTypes
            {
                var (id, layout) = ReadClassInfo();
                ReadMemberTypes(layout);
                if (type == 5) Library(Int());
                return ReadClassValues(id, layout);
            }
            case 6: // BinaryObjectString
            {
                int id = Int();
                Register(id, String());
                return new Value(Kind.Ref, id);
            }
            case 7:
                return ReadBinaryArray();
            case 8: // MemberPrimitiveTyped
                return ReadPrimitive(PrimitiveType(Byte()));
            case 9:
                return new Value(Kind.Ref, Int());
            case 10:
                return new Value(Kind.Null, 1);
            case 12: // BinaryLibrary: a name for later records, then the record it precedes
            {
                int id = Int();
                String();
                if (!_libraries.Add(id)) throw new SerializationException($"library {id} is defined twice");
                return ReadRecord(Byte(), inArray);
            }
            case 13 when inArray:
                return new Value(Kind.Null, Byte());
            case 14 when inArray:
                return new Value(Kind.Null, Int());
            case 15: // ArraySinglePrimitive
            {
                int id = Int();
                int length = Length(Int());
                return ReadArrayElements(id, length, Primitive, PrimitiveType(Byte()));
            }
            case 16: // ArraySingleObject
            case 17: // ArraySingleString
            {
                int id = Int();
                int length = Length(Int());
                return ReadArrayElements(id, length, type == 16 ? ObjectType : StringType, 0);
            }
            default:
                throw new SerializationException($"unexpected record type {type} at byte {_pos - 1}");
        }
    }

    private (int Id, Layout Layout) ReadClassInfo()
    {
        int id = Int();
        String();
        int count = Int();
        // Every member takes at least its one-byte name length.
        if (count < 0 || count > _b.Length - _pos) throw new SerializationException($"class {id} claims {count} members");
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = String();
        var layout = new Layout { Names = names };
        if (!_layouts.TryAdd(id, layout)) throw new SerializationException($"class information {id} is defined twice");
        return (id, layout);
    }

    private void ReadMemberTypes(Layout layout)
    {
        int n = layout.Names.Length;
        var types = new byte[n];
        var primitives = new byte[n];
        for (int i = 0; i < n; i++) types[i] = Byte();
        for (int i = 0; i < n; i++) primitives[i] = AdditionalInfo(types[i]);
        layout.Types = types;
        layout.Primitives = primitives;
    }

    /// <summary>Reads the extra information of a binary type; the primitive type for Primitive and PrimitiveArray, else 0.</summary>
    private byte AdditionalInfo(byte binaryType)
    {
        switch (binaryType)
        {
            case Primitive:
            case PrimitiveArray:
                return PrimitiveType(Byte());
            case SystemClass:
                String();
                return 0;
            case ClassType:
                String();
                Library(Int());
                return 0;
            case StringType or ObjectType or ObjectArray or StringArray:
                return 0;
            default:
                throw new SerializationException($"unknown binary type {binaryType}");
        }
    }

    private Value ReadClassValues(int id, Layout layout)
    {
        if (++_depth > MaxInlineDepth) throw new SerializationException("the file nests records too deeply");
        var values = new Value[layout.Names.Length];
        Register(id, new ClassNode { Id = id, Layout = layout, Values = values });
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = layout.Types != null && layout.Types[i] == Primitive
                ? ReadPrimitive(layout.Primitives![i])
                : ReadRecord(Byte(), inArray: false);
        }
        _depth--;
        return new Value(Kind.Ref, id);
    }

    private Value ReadBinaryArray()
    {
        int id = Int();
        byte shape = Byte();
        int rank = Int();
        // Lists hold single-dimensional arrays from 0; no other shape is ever one of ours.
        if (shape != 0 || rank != 1) throw new SerializationException($"array {id} is not a one-dimensional array");
        int length = Length(Int());
        byte binaryType = Byte();
        byte primitive = AdditionalInfo(binaryType);
        return ReadArrayElements(id, length, binaryType, primitive);
    }

    private Value ReadArrayElements(int id, int length, byte binaryType, byte primitive)
    {
        if (++_depth > MaxInlineDepth) throw new SerializationException("the file nests records too deeply");
        if (binaryType == Primitive && primitive == PInt32)
        {
            if ((long)length * 4 > _b.Length - _pos) throw new SerializationException($"array {id} is longer than the file");
            var ints = new int[length];
            for (int i = 0; i < length; i++) ints[i] = Int();
            Register(id, new ArrayNode { Id = id, Length = length, Ints = ints });
        }
        else
        {
            var items = new Value[length];
            Register(id, new ArrayNode { Id = id, Length = length, Items = items });
            for (int i = 0; i < length;)
            {
                if (binaryType == Primitive)
                {
                    items[i++] = ReadPrimitive(primitive);
                    continue;
                }
                var v = ReadRecord(Byte(), inArray: true);
                if (v.Kind == Kind.Null)
                {
                    if (v.Bits < 1 || v.Bits > length - i) throw new SerializationException($"array {id}: a run of {v.Bits} nulls does not fit");
                    i += v.Bits;
                    continue;
                }
                items[i++] = v;
            }
        }
        _depth--;
        return new Value(Kind.Ref, id);
    }

    private Value ReadPrimitive(byte type)
    {
        switch (type)
        {
            case PInt32: return new Value(Kind.Int32, Int());
            case PBoolean: return new Value(Kind.Boolean, Byte() != 0 ? 1 : 0);
            case PSingle: return new Value(Kind.Single, Int());
            case PByte or PSByte: Skip(1); break;
            case PInt16 or PUInt16: Skip(2); break;
            case PUInt32: Skip(4); break;
            case PDouble or PInt64 or PUInt64 or PTimeSpan or PDateTime: Skip(8); break;
            case PDecimal or PString: String(); break;
            case PChar: Char(); break;
            default: throw new SerializationException($"primitive type {type} has no value");
        }
        return new Value(Kind.Other, 0);
    }

    private static byte PrimitiveType(byte t)
    {
        if (t is < PBoolean or > PString or 4 or PNull) throw new SerializationException($"unknown primitive type {t}");
        return t;
    }

    private int Length(int length)
    {
        // Checked before anything is allocated: a few bytes of nulls can claim a huge array.
        if (length < 0 || length > NrbfLimits.MaxListLength) throw new SerializationException($"{length} items is more than {NrbfLimits.MaxListLength}");
        _itemBudget -= length;
        if (_itemBudget < 0) throw new SerializationException($"the file's arrays hold more than {NrbfLimits.MaxTotalItems} items");
        return length;
    }

    private void Library(int id)
    {
        if (!_libraries.Contains(id)) throw new SerializationException($"library {id} is not defined");
    }

    private void Register(int id, object node)
    {
        if (id == 0 || !_objects.TryAdd(id, node)) throw new SerializationException($"object id {id} is not unique");
    }

    private byte Byte()
    {
        if (_pos >= _b.Length) throw new EndOfStreamException("the file ends early");
        return _b[_pos++];
    }

    private int Int()
    {
        if (_pos > _b.Length - 4) throw new EndOfStreamException("the file ends early");
        int v = BinaryPrimitives.ReadInt32LittleEndian(_b.AsSpan(_pos));
        _pos += 4;
        return v;
    }

    private void Skip(int n)
    {
        if (_pos > _b.Length - n) throw new EndOfStreamException("the file ends early");
        _pos += n;
    }

    private string String()
    {
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new SerializationException("a text length is malformed");
            byte b = Byte();
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length < 0 || length > _b.Length - _pos) throw new EndOfStreamException("a text runs past the end of the file");
        string s = length == 0 ? "" : StrictUtf8.GetString(_b, _pos, length);
        _pos += length;
        return s;
    }

    private void Char()
    {
        byte lead = Byte();
        int extra = lead < 0x80 ? 0 : lead >= 0xF0 ? 3 : lead >= 0xE0 ? 2 : lead >= 0xC0 ? 1 : throw new SerializationException("a character is malformed");
        Skip(extra);
        StrictUtf8.GetString(_b, _pos - extra - 1, extra + 1);
    }
}
