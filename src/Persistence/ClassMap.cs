using System.Formats.Nrbf;

namespace Persistence;

/// <summary>
/// How one of the game's classes is stored: its class name in the stream and its members, in
/// order, each with a name, a type and accessors. Described once, then used for every save and
/// load; the stream is matched to it by class and member names, never by a type named in the file.
/// </summary>
public sealed class ClassMap<T> : IObjectShape
    where T : class, new()
{
    private readonly List<MemberMap<T>> _members = new();
    private readonly HashSet<string> _memberNames = new(StringComparer.Ordinal);
    private ListShape<T>? _listShape;
    private bool _requireEveryMember;
    private (string library, int libraryId, byte[] bytes)? _metadata;

    public ClassMap(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The class name written into the stream (without namespace or library).</summary>
    public string Name { get; }

    public IReadOnlyList<string> MemberNames => _members.ConvertAll(m => m.Name);

    /// <summary>
    /// Makes a record that lacks any mapped member a format error instead of an object with the
    /// missing members at their new-record values (for a format whose members are all fixed).
    /// </summary>
    public ClassMap<T> RequireEveryMember()
    {
        _requireEveryMember = true;
        return this;
    }

    internal ListShape<T> ListShape => _listShape ??= new ListShape<T>(this);

    public ClassMap<T> Int32(string name, Func<T, int> get, Action<T, int> set) => Add(new Int32Member<T>(name, get, set));

    public ClassMap<T> Single(string name, Func<T, float> get, Action<T, float> set) => Add(new SingleMember<T>(name, get, set));

    public ClassMap<T> Boolean(string name, Func<T, bool> get, Action<T, bool> set) => Add(new BooleanMember<T>(name, get, set));

    public ClassMap<T> String(string name, Func<T, string?> get, Action<T, string?> set) => Add(new StringMember<T>(name, get, set));

    /// <summary>A list of another mapped class, stored as the platform's generic list.</summary>
    public ClassMap<T> List<TElem>(string name, ClassMap<TElem> element, Func<T, List<TElem>?> get, Action<T, List<TElem>?> set)
        where TElem : class, new() => Add(new ListMember<T, TElem>(name, element, get, set));

    private ClassMap<T> Add(MemberMap<T> member)
    {
        if (_metadata is not null) throw new InvalidOperationException($"{Name}: members cannot be added once the map is in use");
        if (!_memberNames.Add(member.Name)) throw new ArgumentException($"{Name} already has a member named {member.Name}");
        _members.Add(member);
        return this;
    }

    void IObjectShape.WriteObject(WriteContext ctx, object obj, int id)
    {
        if (ctx.BeginClassRecord(this, id, RecordType.ClassWithMembersAndTypes, out int libraryId))
            ctx.Buffer.Bytes(Metadata(ctx.LibraryName, libraryId));
        var target = (T)obj;
        foreach (var m in _members) m.WriteValue(ctx, target);
    }

    /// <summary>Name, member names, member types and library id: the same bytes every save, so made once.</summary>
    private byte[] Metadata(string libraryName, int libraryId)
    {
        var cached = _metadata;
        if (cached is { } c && c.libraryId == libraryId && ReferenceEquals(c.library, libraryName)) return c.bytes;
        var b = new RecordBuffer(256);
        b.String(Name);
        b.Int32(_members.Count);
        foreach (var m in _members) b.String(m.Name);
        foreach (var m in _members) b.Byte(m.BinaryType);
        foreach (var m in _members) m.WriteTypeInfo(b, libraryName, libraryId);
        b.Int32(libraryId);
        var bytes = b.ToArray();
        _metadata = (libraryName, libraryId, bytes);
        return bytes;
    }

    internal T Read(ClassRecord record, ReadContext ctx)
    {
        if (ctx.TryGet(record, out var known))
            return known as T ?? throw new NrbfFormatException($"a {Name} refers to another kind of record");
        string found = record.TypeName.FullName;
        if (found != Name) throw new NrbfFormatException($"expected a {Name} record, found {found}");

        var obj = new T();
        ctx.Add(record, obj);
        var members = _members;
        int present = members.Count;
        if (_requireEveryMember)
        {
            // One lookup a member: a missing one is found by the read that fails, not by asking first.
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i];
                try
                {
                    m.ReadValue(record, obj, ctx);
                }
                catch (KeyNotFoundException) when (!record.HasMember(m.Name))
                {
                    throw new NrbfFormatException($"the {Name} record lacks its member {m.Name}");
                }
            }
        }
        else
        {
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i];
                if (record.HasMember(m.Name))
                {
                    m.ReadValue(record, obj, ctx);
                }
                else
                {
                    present--;
                    ctx.Note($"{Name}.{m.Name} is not in the file; it keeps its new-record value");
                }
            }
        }
        // Every mapped member was found, so the record holds others only if it holds more names.
        if (ctx.Notes && CountOf(record.MemberNames) != present)
        {
            foreach (var name in record.MemberNames)
                if (!_memberNames.Contains(name)) ctx.Note($"{Name}.{name} in the file is unknown to this build; ignored");
        }
        return obj;
    }

    private static int CountOf(IEnumerable<string> names)
    {
        if (names is IReadOnlyCollection<string> c) return c.Count;
        int n = 0;
        foreach (var _ in names) n++;
        return n;
    }
}
