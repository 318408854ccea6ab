using System.Reflection;
using System.Runtime.CompilerServices;

namespace PotionShop.Engine.Storage;

internal enum ValueKind
{
    Bool,
    Signed,
    Unsigned,
    Single,
    Double,
    String,
    Enum,
    List,
    Array,
    Asset,
    Color,
    Record,
}

/// <summary>How one type is stored: its kind and, for records, its fields in stored order. Cached per type.</summary>
internal sealed class RecordShape
{
    private static readonly Dictionary<Type, RecordShape> Cache = new();
    private static readonly List<Type> Building = new();
    private static int _buildDepth;

    private RecordShape(Type type, ValueKind kind)
    {
        Type = type;
        Kind = kind;
        DefaultValue = type.IsValueType ? Activator.CreateInstance(type) : null;
    }

    public Type Type { get; }

    public ValueKind Kind { get; }

    /// <summary>The zero value of a value type (boxed); null for reference types.</summary>
    public object? DefaultValue { get; }

    /// <summary>Element shape of a list or array.</summary>
    public RecordShape? Element { get; private set; }

    /// <summary>The CLR type behind an enum.</summary>
    public Type? Underlying { get; private set; }

    public FieldInfo[] Fields { get; private set; } = [];

    public RecordShape[] FieldShapes { get; private set; } = [];

    /// <summary>The member name each field is stored under (its own name unless it carries a stored name).</summary>
    public string[] StoredNames { get; private set; } = [];

    public Dictionary<string, int> FieldIndex { get; } = new(StringComparer.Ordinal);

    public static RecordShape Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var known))
                return known;
            _buildDepth++;
            try
            {
                return Build(type);
            }
            catch
            {
                // Drop every half-built shape of this attempt so a later call fails the same way.
                foreach (var t in Building)
                    Cache.Remove(t);
                Building.Clear();
                throw;
            }
            finally
            {
                if (--_buildDepth == 0)
                    Building.Clear();
            }
        }
    }

    private RecordWriter? _writer;
    private int _writes;
    private bool _noWriter;

    /// <summary>
    /// The non-boxing writer of a record, from its second write on: a record written once (most, at
    /// start-up) costs no generated code; one written again is likely to be written often.
    /// </summary>
    public RecordWriter? RepeatWriter()
    {
        var writer = Volatile.Read(ref _writer);
        if (writer != null || _noWriter) return writer;
        if (Interlocked.Increment(ref _writes) < 2) return null;
        return MakeWriter();
    }

    /// <summary>The non-boxing writer, made now if need be (a struct record's, for the records holding it).</summary>
    public RecordWriter Writer() => Volatile.Read(ref _writer) ?? MakeWriter() ?? throw new NotSupportedException($"{Type}: no generated writer");

    /// <summary>Makes the non-boxing writer now, if code can be made at run time (any thread: it is made once, under the lock).</summary>
    public void PrepareWriter()
    {
        if (Volatile.Read(ref _writer) == null && !_noWriter) MakeWriter();
    }

    private RecordWriter? MakeWriter()
    {
        lock (Cache)
        {
            if (_writer != null || _noWriter) return _writer;
            var writer = RecordWriter.TryCreate(this);
            if (writer == null) _noWriter = true;
            else Volatile.Write(ref _writer, writer);
            return writer;
        }
    }

    /// <summary>A new instance of a record class, through its parameterless constructor when it has one.</summary>
    public object CreateInstance()
    {
        if (Type.IsValueType)
            return Activator.CreateInstance(Type)!;
        return Type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) != null
            ? Activator.CreateInstance(Type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(Type);
    }

    private static RecordShape Build(Type type)
    {
        var kind = Classify(type);
        var shape = new RecordShape(type, kind);
        Cache[type] = shape;
        Building.Add(type);
        switch (kind)
        {
            case ValueKind.Enum:
                shape.Underlying = Enum.GetUnderlyingType(type);
                break;
            case ValueKind.Array:
                shape.Element = Of(type.GetElementType()!);
                break;
            case ValueKind.List:
                shape.Element = Of(type.GetGenericArguments()[0]);
                break;
            case ValueKind.Record:
                shape.Fields = StoredFields(type);
                if (type.IsValueType && shape.Fields.Length == 0)
                    throw new NotSupportedException($"{type} has no public fields to store");
                shape.FieldShapes = new RecordShape[shape.Fields.Length];
                shape.StoredNames = new string[shape.Fields.Length];
                for (var i = 0; i < shape.Fields.Length; i++)
                {
                    var field = shape.Fields[i];
                    shape.StoredNames[i] = field.GetCustomAttribute<StoredNameAttribute>()?.Name ?? field.Name;
                    shape.FieldIndex[shape.StoredNames[i]] = i;
                    shape.FieldShapes[i] = Of(shape.Fields[i].FieldType);
                }
                break;
        }
        return shape;
    }

    private static ValueKind Classify(Type type)
    {
        if (typeof(IAssetReference).IsAssignableFrom(type))
            return ValueKind.Asset;
        if (type.IsEnum)
            return ValueKind.Enum;
        if (type == typeof(Color))
            return ValueKind.Color;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean: return ValueKind.Bool;
            case TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64: return ValueKind.Signed;
            case TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64: return ValueKind.Unsigned;
            case TypeCode.Single: return ValueKind.Single;
            case TypeCode.Double: return ValueKind.Double;
            case TypeCode.String: return ValueKind.String;
            case TypeCode.Object: break;
            default: throw new NotSupportedException($"{type} cannot be stored in a record");
        }
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1)
                throw new NotSupportedException($"{type}: only one-dimensional arrays can be stored");
            return ValueKind.Array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ValueKind.List;
        if (type.IsInterface || type.IsAbstract || type.IsPointer || type.IsByRef || type == typeof(object)
            || typeof(Delegate).IsAssignableFrom(type) || typeof(System.Collections.IEnumerable).IsAssignableFrom(type)
            || Nullable.GetUnderlyingType(type) != null || type.IsPrimitive)
            throw new NotSupportedException($"{type} cannot be stored in a record");
        return ValueKind.Record;
    }

    /// <summary>Public instance fields, base class first, each class in declaration order.</summary>
    private static FieldInfo[] StoredFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            fields.AddRange(t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false))
                .OrderBy(f => f.MetadataToken));
        }
        return fields.ToArray();
    }
}
