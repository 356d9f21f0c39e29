/*
 * Turns the parsed records of a save file into an object graph whose shape is dictated by the
 * caller's class description, not by the file. Read checks the size, has the parser produce a root
 * record and a table of objects by id, then hands the root to ReadClass. ReadClass fills one
 * object field by field and passes list members to ReadList, which calls ReadClass again for
 * elements that are classes. Both bracket their work with Enter and Leave, which share the path of
 * open ids.
 */
using System.Collections;
using System.Runtime.Serialization;
using static Quarrytrek.Game.State.Persistence.NrbfParser;

namespace Quarrytrek.Game.State.Persistence;

/// <summary>
/// Reads a save file into our record classes. Members are matched by name against our own
/// classes; the file's type and library names are not trusted or needed, so files written under
/// other names load too. Anything that does not fit the shape is rejected with a
/// <see cref="SerializationException"/>.
/// </summary>
internal sealed class NrbfReader
{
    private readonly IReadOnlyDictionary<int, object> _objects;
    /// <summary>
    /// Ids of the records being read right now, from the root down to the current one; finished
    /// records are popped.
    /// </summary>
    private readonly Stack<int> _path = new();

    private NrbfReader(IReadOnlyDictionary<int, object> objects) => _objects = objects;

    public static T Read<T>(byte[] bytes, NrbfClass rootClass) where T : class
    {
        if (bytes.Length > NrbfLimits.MaxFileBytes) throw new SerializationException($"file is larger than {NrbfLimits.MaxFileBytes} bytes");
        var (root, objects) = NrbfParser.Parse(bytes);
        return (T)new NrbfReader(objects).ReadClass(root, rootClass);
    }

    private object ReadClass(ClassNode rec, NrbfClass cls)
    {
        Enter(rec.Id);
        var obj = cls.CreateInstance();
        // Runs parallel to cls.Members: slots[i] is the index in rec.Values of member i, negative
        // when the file lacks it, so the file's own member order does not matter.
        var slots = rec.Layout.SlotsOf(cls);
        for (int i = 0; i < cls.Members.Length; i++)
        {
            var m = cls.Members[i];
            if (slots[i] < 0)
            {
                // The field keeps whatever CreateInstance left in it.
                if (m.Optional) continue;
                throw new SerializationException($"{cls.Name} has no member {m.Name}");
            }
            var v = rec.Values[slots[i]];
            switch (m.Kind)
            {
                case NrbfMemberKind.Int32: m.Field.SetValue(obj, Expect(v, Kind.Int32, cls, m).Bits); break;
                case NrbfMemberKind.Boolean: m.Field.SetValue(obj, Expect(v, Kind.Boolean, cls, m).Bits != 0); break;
                case NrbfMemberKind.Single: m.Field.SetValue(obj, Expect(v, Kind.Single, cls, m).Single); break;
                // A null is accepted. An inline value such as an Int32 fails inside Target, while
                // a reference to something other than a string fails here as WrongType.
                case NrbfMemberKind.String: m.Field.SetValue(obj, v.Kind == Kind.Null ? null : Target(v) as string ?? throw WrongType(cls, m, v)); break;
                default: m.Field.SetValue(obj, v.Kind == Kind.Null ? null : ReadList(Target(v) as ClassNode ?? throw WrongType(cls, m, v), m)); break;
            }
        }
        Leave();
        return obj;
    }

    private IList ReadList(ClassNode rec, NrbfMember m)
    {
        Enter(rec.Id);
        var names = rec.Layout.Names;
        int itemsAt = Array.IndexOf(names, "_items"), sizeAt = Array.IndexOf(names, "_size");
        if (itemsAt < 0 || sizeAt < 0) throw new SerializationException($"{m.Name} is not a list");
        if (rec.Values[sizeAt] is not { Kind: Kind.Int32, Bits: var size }) throw new SerializationException($"{m.Name}: list size is not an integer");
        var itemsValue = rec.Values[itemsAt];
        var items = itemsValue.Kind == Kind.Null ? null
            : Target(itemsValue) as ArrayNode ?? throw new SerializationException($"{m.Name}: list items are not a one-dimensional array");
        int length = items?.Length ?? 0;
        // The backing array may be longer than the list: size 3 with 4 items reads the first three
        // and ignores the last, while size 5 is refused. A null array counts as length 0, so it
        // passes only with size 0.
        if (size < 0 || size > length) throw new SerializationException($"{m.Name}: size {size} does not fit {length} items");

        var list = NrbfClass.NewList(m, length);
        if (items != null)
        {
            // The array takes a path entry of its own, so an element of a root member's list sits
            // at depth four: root, list, array, element.
            Enter(items.Id);
            if (m.Kind == NrbfMemberKind.Int32List)
            {
                var ints = (List<int>)list;
                // Integers come either unpacked in Ints or as separate values in Items, which need
                // a kind check each.
                for (int i = 0; i < size; i++)
                    ints.Add(items.Ints != null ? items.Ints[i] : items.Items![i] is { Kind: Kind.Int32 } e ? e.Bits : throw new SerializationException($"{m.Name}[{i}] is not an integer"));
            }
            else
            {
                if (items.Items == null) throw new SerializationException($"{m.Name}: list items have the wrong type");
                for (int i = 0; i < size; i++)
                {
                    var e = items.Items[i];
                    var element = e.Kind == Kind.Ref ? Target(e) as ClassNode : null;
                    // A null entry also ends up here and is refused, so a list of classes never
                    // comes back with null elements.
                    list.Add(ReadClass(element ?? throw new SerializationException($"{m.Name}[{i}] is not a {m.Element!.Name}"), m.Element!));
                }
            }
            Leave();
        }
        Leave();
        return list;
    }

    private object Target(Value v)
    {
        if (v.Kind != Kind.Ref) throw new SerializationException($"expected a reference, found {v.Kind}");
        return _objects.TryGetValue(v.Bits, out var o) ? o : throw new SerializationException($"reference to a missing object {v.Bits}");
    }

    private static Value Expect(Value v, Kind kind, NrbfClass cls, NrbfMember m) => v.Kind == kind ? v : throw WrongType(cls, m, v);

    private void Enter(int id)
    {
        // Only open records count. With 1, 5, 6 on the path, a reference back to 5 throws, but two
        // siblings naming the same id are each read into their own object.
        if (_path.Contains(id)) throw new SerializationException("the file's records refer to themselves");
        if (_path.Count >= NrbfLimits.MaxDepth) throw new SerializationException("the file nests records too deeply");
        _path.Push(id);
    }

    /// <summary>
    /// Skipped when a read throws, which is harmless because Read makes a new reader for each file.
    /// </summary>
    private void Leave() => _path.Pop();

    private static SerializationException WrongType(NrbfClass cls, NrbfMember m, Value v)
        => new($"{cls.Name}.{m.Name} holds {v.Kind}, not {m.Kind}");
}
