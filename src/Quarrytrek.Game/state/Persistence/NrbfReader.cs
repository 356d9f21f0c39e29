/*
 * Turns the bytes of a save file back into record objects by walking the decoded records alongside
 * an NrbfClass description. Read checks the size, decodes and hands the root to ReadClass, which
 * fills one object member by member and calls ReadList for list members; ReadList calls
 * ReadElement, which returns to ReadClass for nested records. They share one stack of open record
 * ids, so each Enter needs its Leave once the record is done. An exception ends the whole read,
 * and no half-filled object is returned.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Quarrytrek.Game.State.Persistence;

/// <summary>
/// Reads a save file into our record classes over the safe NRBF decoder. Members are matched by
/// name against our own classes; the file's type and library names are not trusted or needed, so
/// files written under other names load too. Anything that does not fit the shape is rejected
/// with a <see cref="SerializationException"/>.
/// </summary>
internal sealed class NrbfReader
{
    /// <summary>
    /// Ids of the records being read at this moment, from the root inwards. An exception leaves
    /// entries behind, so a reader must not be reused; Read creates a new one per call.
    /// </summary>
    private readonly Stack<SerializationRecordId> _path = new();

    private NrbfReader() { }

    public static T Read<T>(byte[] bytes, NrbfClass rootClass) where T : class
    {
        if (bytes.Length > NrbfLimits.MaxFileBytes) throw new SerializationException($"file is larger than {NrbfLimits.MaxFileBytes} bytes");
        using var ms = new MemoryStream(bytes, writable: false);
        var root = NrbfDecoder.Decode(ms, new PayloadOptions(), leaveOpen: false);
        if (root is not ClassRecord rec) throw new SerializationException("the root is not a class record");
        return (T)new NrbfReader().ReadClass(rec, rootClass);
    }

    private object ReadClass(ClassRecord rec, NrbfClass cls)
    {
        Enter(rec);
        var obj = cls.CreateInstance();
        foreach (var m in cls.Members)
        {
            if (!rec.HasMember(m.Name))
            {
                // Skipping leaves the value that CreateInstance gave the field, whereas a member
                // that is present but null overwrites it.
                if (m.Optional) continue;
                throw new SerializationException($"{cls.Name} has no member {m.Name}");
            }
            object? raw = rec.GetRawValue(m.Name);
            // Numbers and flags must have exactly the expected type, without conversion: an int
            // stored for a Single member is refused. Strings and lists may be null.
            m.Field.SetValue(obj, m.Kind switch
            {
                NrbfMemberKind.Int32 => raw is int i ? i : throw WrongType(cls, m, raw),
                NrbfMemberKind.Boolean => raw is bool b ? b : throw WrongType(cls, m, raw),
                NrbfMemberKind.Single => raw is float f ? f : throw WrongType(cls, m, raw),
                NrbfMemberKind.String => raw is null or string ? raw : throw WrongType(cls, m, raw),
                _ => raw switch
                {
                    null => null,
                    ClassRecord list => ReadList(list, m),
                    _ => throw WrongType(cls, m, raw),
                },
            });
        }
        Leave();
        return obj;
    }

    private IList ReadList(ClassRecord rec, NrbfMember m)
    {
        Enter(rec);
        if (!rec.HasMember("_items") || !rec.HasMember("_size")) throw new SerializationException($"{m.Name} is not a list");
        if (rec.GetRawValue("_size") is not int size) throw new SerializationException($"{m.Name}: list size is not an integer");
        object? items = rec.GetRawValue("_items");
        // This is the length the record claims, known before the array is built. Null counts as 0,
        // so the size check then accepts only a size of 0.
        int length = items switch
        {
            null => 0,
            SZArrayRecord<int> a => a.Length,
            SZArrayRecord<SerializationRecord> a => a.Length,
            _ => throw new SerializationException($"{m.Name}: list items are not a one-dimensional array"),
        };
        // Check before anything is allocated: a few bytes of nulls can claim a huge length.
        if (length > NrbfLimits.MaxListLength) throw new SerializationException($"{m.Name}: {length} items is more than {NrbfLimits.MaxListLength}");
        if (size < 0 || size > length) throw new SerializationException($"{m.Name}: size {size} does not fit {length} items");

        // The capacity is the stored array length, not the size, because NrbfWriter writes the
        // capacity back: 4 items with size 3 give Count 3 and Capacity 4.
        var list = NrbfClass.NewList(m, length);
        switch (items)
        {
            case SZArrayRecord<int> ints when m.Kind == NrbfMemberKind.Int32List:
                var values = ints.GetArray();
                for (int i = 0; i < size; i++) list.Add(values[i]);
                break;
            // Integers can also arrive as an array of records, which ReadElement unwraps singly.
            // Such an array takes its own place on the path.
            case SZArrayRecord<SerializationRecord> records:
                Enter(records);
                var elements = records.GetArray();
                for (int i = 0; i < size; i++) list.Add(ReadElement(elements[i], m, i));
                Leave();
                break;
            case null:
                break;
            default:
                throw new SerializationException($"{m.Name}: list items have the wrong type");
        }
        Leave();
        return list;
    }

    /// <summary>
    /// A null among the first size entries matches neither pattern and is refused; nulls after them
    /// are spare capacity and are not looked at.
    /// </summary>
    private object ReadElement(SerializationRecord? e, NrbfMember m, int index)
    {
        if (m.Kind == NrbfMemberKind.Int32List)
            return e is PrimitiveTypeRecord<int> p ? p.Value : throw new SerializationException($"{m.Name}[{index}] is not an integer");
        return e is ClassRecord c ? ReadClass(c, m.Element!) : throw new SerializationException($"{m.Name}[{index}] is not a {m.Element!.Name}");
    }

    private void Enter(SerializationRecord rec)
    {
        // Only open records count, so a record referenced twice side by side is accepted and read
        // into two separate objects.
        if (_path.Contains(rec.Id)) throw new SerializationException("the file's records refer to themselves");
        // Root, list, array and element take places 1 to 4; an eighth place is still granted and a
        // ninth is refused.
        if (_path.Count >= NrbfLimits.MaxDepth) throw new SerializationException("the file nests records too deeply");
        _path.Push(rec.Id);
    }

    private void Leave() => _path.Pop();

    private static SerializationException WrongType(NrbfClass cls, NrbfMember m, object? raw)
        => new($"{cls.Name}.{m.Name} holds {raw?.GetType().Name ?? "null"}, not {m.Kind}");
}
