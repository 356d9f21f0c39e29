/*
 * Serializes a root object and everything reachable from its list members into one stream of
 * binary records. WriteGraph writes the header, the library record and the root, then empties a
 * queue of lists, arrays and class objects; writing one of these can queue more, until none are
 * left. Holders store only the id of a queued object, and that id comes from one counter shared by
 * objects, strings, arrays and the library. The id tables and the queue belong to a single graph,
 * so the static Write methods make a new writer each time. The graph must not change during a
 * write, because list capacities are read more than once.
 */
using System.Collections;
using System.Text;

namespace Quarrytrek.Game.State.Persistence;

/// <summary>
/// Writes an object graph of our record classes in MS-NRBF, record for record as the classic
/// framework serializer lays it out: one library record, full class records for the first
/// object of each class and id records after, lists as system classes with <c>_items</c>,
/// <c>_size</c> and <c>_version</c>, nested objects queued and written after their holder.
/// </summary>
internal sealed class NrbfWriter
{
    /// <summary>
    /// A member's type is written in two parts: a BinaryType byte, then any detail it needs. An int
    /// member gives 0 in the first part and 8 in the second.
    /// </summary>
    private const byte PrimitiveInt32 = 8, PrimitiveBoolean = 1, PrimitiveSingle = 11;
    private const byte BinaryTypePrimitive = 0, BinaryTypeString = 1, BinaryTypeSystemClass = 3, BinaryTypeClass = 4, BinaryTypePrimitiveArray = 7;

    private readonly BinaryWriter _w;
    private readonly string _library;
    private readonly string _coreLibrary;
    /// <summary>
    /// Ids go by object identity, not equality: two strings with the same text but separate
    /// instances get separate ids, while one instance used twice gets one.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps a class name to the id of the first object written with it, which is where its member
    /// description stands in the stream.
    /// </summary>
    private readonly Dictionary<string, int> _metadata = new(StringComparer.Ordinal);
    private readonly Queue<Pending> _queue = new();
    /// <summary>
    /// Maps a list class name to the id of the array shared by its lists of capacity 0.
    /// </summary>
    private readonly Dictionary<string, int> _emptyArrays = new(StringComparer.Ordinal);
    private int _nextId = 1;
    private int _libraryId;

    private enum PendingKind { Class, List, Array }

    /// <summary>
    /// Member is set for List and Array entries and Class for Class entries; the dispatch in
    /// WriteGraph relies on this. An Array entry carries the list itself as its value.
    /// </summary>
    private readonly record struct Pending(int Id, PendingKind Kind, object Value, NrbfMember? Member, NrbfClass? Class);

    private NrbfWriter(Stream stream, string library, string coreLibrary)
    {
        // The stream stays open for the caller, so Write has to flush the writer itself.
        _w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        _library = library;
        _coreLibrary = coreLibrary;
    }

    public static byte[] Write(object root, NrbfClass rootClass, string library = NrbfNames.GameLibrary, string coreLibrary = NrbfNames.CoreLibrary)
    {
        var ms = new MemoryStream(4096);
        Write(ms, root, rootClass, library, coreLibrary);
        return ms.ToArray();
    }

    public static void Write(Stream stream, object root, NrbfClass rootClass, string library = NrbfNames.GameLibrary, string coreLibrary = NrbfNames.CoreLibrary)
    {
        var writer = new NrbfWriter(stream, library, coreLibrary);
        writer.WriteGraph(root, rootClass);
        writer._w.Flush();
    }

    private void WriteGraph(object root, NrbfClass rootClass)
    {
        // The root must be numbered first because the header names its id. It gets 1, the library
        // gets 2 and nested objects follow from 3.
        int rootId = IdOf(root);
        _w.Write((byte)NrbfRecordType.SerializedStreamHeader);
        _w.Write(rootId);
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);

        _libraryId = _nextId++;
        _w.Write((byte)NrbfRecordType.BinaryLibrary);
        _w.Write(_libraryId);
        _w.Write(_library);

        WriteClassObject(rootId, root, rootClass);
        // First in, first out: a root with two filled lists and no strings gives lists 3 and 4,
        // then their arrays 5 and 6. The loop ends even if objects refer to each other, because
        // WriteReference queues an object only the first time it is met.
        while (_queue.Count > 0)
        {
            var p = _queue.Dequeue();
            switch (p.Kind)
            {
                case PendingKind.Class: WriteClassObject(p.Id, p.Value, p.Class!); break;
                case PendingKind.List: WriteListObject(p.Id, (IList)p.Value, p.Member!); break;
                default: WriteArray(p.Id, (IList)p.Value, p.Member!); break;
            }
        }
        _w.Write((byte)NrbfRecordType.MessageEnd);
    }

    private int IdOf(object o)
    {
        if (!_ids.TryGetValue(o, out int id)) _ids[o] = id = _nextId++;
        return id;
    }

    private void WriteClassObject(int id, object obj, NrbfClass cls)
    {
        // Once the class has been described, only the values follow. They carry no names, so they
        // must keep the order of cls.Members used in the description.
        if (!WriteMetadataReference(id, cls.Name))
        {
            _w.Write((byte)NrbfRecordType.ClassWithMembersAndTypes);
            WriteClassInfo(id, cls.Name, cls.Members.Select(m => m.Name).ToArray());
            // The type bytes of all members come first and the details after them, hence two
            // loops. Strings need no detail and are absent from the second switch.
            foreach (var m in cls.Members) _w.Write(BinaryTypeOf(m.Kind));
            foreach (var m in cls.Members)
            {
                switch (m.Kind)
                {
                    case NrbfMemberKind.Int32: _w.Write(PrimitiveInt32); break;
                    case NrbfMemberKind.Boolean: _w.Write(PrimitiveBoolean); break;
                    case NrbfMemberKind.Single: _w.Write(PrimitiveSingle); break;
                    case NrbfMemberKind.Int32List or NrbfMemberKind.ClassList: _w.Write(ListClassName(m)); break;
                }
            }
            _w.Write(_libraryId);
        }
        foreach (var m in cls.Members)
        {
            object? v = m.Field.GetValue(obj);
            switch (m.Kind)
            {
                case NrbfMemberKind.Int32: _w.Write((int)v!); break;
                case NrbfMemberKind.Boolean: _w.Write((bool)v!); break;
                case NrbfMemberKind.Single: _w.Write((float)v!); break;
                case NrbfMemberKind.String: WriteStringValue((string?)v); break;
                // A list leaves only a reference here and its record comes later from the queue,
                // while strings are written in place.
                default: WriteReference(v, PendingKind.List, m, null); break;
            }
        }
    }

    private void WriteListObject(int id, IList list, NrbfMember m)
    {
        string name = ListClassName(m);
        if (!WriteMetadataReference(id, name))
        {
            // Unlike our own classes, a system class record ends without a library id.
            _w.Write((byte)NrbfRecordType.SystemClassWithMembersAndTypes);
            WriteClassInfo(id, name, new[] { "_items", "_size", "_version" });
            if (m.Kind == NrbfMemberKind.Int32List)
            {
                _w.Write(BinaryTypePrimitiveArray);
                _w.Write(BinaryTypePrimitive);
                _w.Write(BinaryTypePrimitive);
                _w.Write(PrimitiveInt32);
            }
            else
            {
                _w.Write(BinaryTypeClass);
                _w.Write(BinaryTypePrimitive);
                _w.Write(BinaryTypePrimitive);
                _w.Write(m.Element!.Name + "[]");
                _w.Write(_libraryId);
            }
            // These two describe _size and _version, whichever kind of array _items is.
            _w.Write(PrimitiveInt32);
            _w.Write(PrimitiveInt32);
        }
        // Capacity decides, not Count: an empty list with room for 4 gets an array of its own with
        // 4 unused slots.
        int capacity = CapacityOf(list);
        if (capacity == 0)
        {
            // An empty list shares the framework's one empty array per element type.
            if (_emptyArrays.TryGetValue(name, out int shared))
            {
                _w.Write((byte)NrbfRecordType.MemberReference);
                _w.Write(shared);
            }
            else
            {
                // The list's inner array is not at hand as an object, so its id is drawn straight
                // from the counter instead of through IdOf.
                int arrayId = _nextId++;
                _emptyArrays[name] = arrayId;
                _w.Write((byte)NrbfRecordType.MemberReference);
                _w.Write(arrayId);
                _queue.Enqueue(new Pending(arrayId, PendingKind.Array, list, m, null));
            }
        }
        else
        {
            int arrayId = _nextId++;
            _w.Write((byte)NrbfRecordType.MemberReference);
            _w.Write(arrayId);
            _queue.Enqueue(new Pending(arrayId, PendingKind.Array, list, m, null));
        }
        _w.Write(list.Count);
        // The list's modification counter is private and meaningless once saved.
        _w.Write(0);
    }

    private void WriteArray(int id, IList list, NrbfMember m)
    {
        int capacity = CapacityOf(list);
        if (m.Kind == NrbfMemberKind.Int32List)
        {
            _w.Write((byte)NrbfRecordType.ArraySinglePrimitive);
            _w.Write(id);
            _w.Write(capacity);
            _w.Write(PrimitiveInt32);
            var ints = (List<int>)list;
            // Slots past Count are filled with zeros up to the announced length: 7 and 9 in a list
            // of capacity 4 become 7, 9, 0, 0.
            for (int i = 0; i < capacity; i++) _w.Write(i < ints.Count ? ints[i] : 0);
            return;
        }
        _w.Write((byte)NrbfRecordType.BinaryArray);
        _w.Write(id);
        _w.Write((byte)0); // single-dimensional
        _w.Write(1);
        _w.Write(capacity);
        _w.Write(BinaryTypeClass);
        _w.Write(m.Element!.Name);
        _w.Write(_libraryId);
        // Nulls are counted and written as one run before the next element or at the end. Two
        // elements in a capacity of 4 give two references and one record for two nulls.
        int nulls = 0;
        for (int i = 0; i < capacity; i++)
        {
            object? e = i < list.Count ? list[i] : null;
            if (e == null)
            {
                nulls++;
                continue;
            }
            WriteNulls(nulls);
            nulls = 0;
            WriteReference(e, PendingKind.Class, null, m.Element);
        }
        WriteNulls(nulls);
    }

    /// <summary>
    /// Picks the record by run length: 1 needs no count, 2 to 255 fit a count byte, and 256 or more
    /// take a full int. A run of 0 must write nothing.
    /// </summary>
    private void WriteNulls(int n)
    {
        if (n == 0) return;
        if (n == 1)
        {
            _w.Write((byte)NrbfRecordType.ObjectNull);
        }
        else if (n < 256)
        {
            _w.Write((byte)NrbfRecordType.ObjectNullMultiple256);
            _w.Write((byte)n);
        }
        else
        {
            _w.Write((byte)NrbfRecordType.ObjectNullMultiple);
            _w.Write(n);
        }
    }

    private void WriteReference(object? value, PendingKind kind, NrbfMember? member, NrbfClass? cls)
    {
        if (value == null)
        {
            _w.Write((byte)NrbfRecordType.ObjectNull);
            return;
        }
        // This has to be asked before IdOf, which registers the object; afterwards each object
        // would look seen and never be queued.
        bool seen = _ids.ContainsKey(value);
        int id = IdOf(value);
        _w.Write((byte)NrbfRecordType.MemberReference);
        _w.Write(id);
        if (!seen) _queue.Enqueue(new Pending(id, kind, value, member, cls));
    }

    private void WriteStringValue(string? s)
    {
        if (s == null)
        {
            _w.Write((byte)NrbfRecordType.ObjectNull);
            return;
        }
        // A string instance written earlier is only referenced. The first use holds the text
        // itself, so strings never enter the queue.
        if (_ids.TryGetValue(s, out int seen))
        {
            _w.Write((byte)NrbfRecordType.MemberReference);
            _w.Write(seen);
            return;
        }
        _w.Write((byte)NrbfRecordType.BinaryObjectString);
        _w.Write(IdOf(s));
        _w.Write(s);
    }

    /// <summary>Writes a class-with-id record when the class was described before; false otherwise (and remembers it).</summary>
    private bool WriteMetadataReference(int id, string className)
    {
        // With a first object 7 and a second object 8 of one class, the second writes 8 and then
        // 7.
        if (_metadata.TryGetValue(className, out int metadataId))
        {
            _w.Write((byte)NrbfRecordType.ClassWithId);
            _w.Write(id);
            _w.Write(metadataId);
            return true;
        }
        // On false the caller must write the full description under this same id, because later
        // records of the class point to it.
        _metadata[className] = id;
        return false;
    }

    private void WriteClassInfo(int id, string name, string[] members)
    {
        _w.Write(id);
        _w.Write(name);
        _w.Write(members.Length);
        foreach (var n in members) _w.Write(n);
    }

    /// <summary>
    /// Int32, Boolean and Single share one byte here; the detail written afterwards tells them
    /// apart.
    /// </summary>
    private static byte BinaryTypeOf(NrbfMemberKind k) => k switch
    {
        NrbfMemberKind.String => BinaryTypeString,
        NrbfMemberKind.Int32List or NrbfMemberKind.ClassList => BinaryTypeSystemClass,
        _ => BinaryTypePrimitive,
    };

    /// <summary>
    /// The name also serves as the key for _metadata and _emptyArrays, so it must differ for each
    /// element type.
    /// </summary>
    private string ListClassName(NrbfMember m) => m.Kind == NrbfMemberKind.Int32List
        ? NrbfNames.ListOfInt32(_coreLibrary)
        : NrbfNames.ListOf(m.Element!.Name, _library);

    /// <summary>
    /// IList has no Capacity, so lists of classes are asked through reflection. The value must be a
    /// List, which NrbfClass.Describe ensures by refusing other collection types.
    /// </summary>
    private static int CapacityOf(IList list) => list switch
    {
        List<int> l => l.Capacity,
        _ => (int)list.GetType().GetProperty(nameof(List<int>.Capacity))!.GetValue(list)!,
    };
}
