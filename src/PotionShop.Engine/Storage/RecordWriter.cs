using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace PotionShop.Engine.Storage;

/// <summary>Reads one value (a field of <typeparamref name="TOwner"/>, or the value itself) without boxing it.</summary>
internal delegate TValue ValueReader<TOwner, TValue>(ref TOwner owner);

/// <summary>
/// Writes a record's stored form, the same text as the reflecting writer, without boxing a value: each
/// value-type field is read by a small method made for it. Records saved over and over (the progress
/// check every second, the coins at every payout) then allocate nothing when the text is compared with
/// the last write.
/// </summary>
internal abstract class RecordWriter
{
    public abstract void WriteBoxed(StringBuilder sb, object record, int depth);

    /// <summary>Null where code cannot be made at run time: the reflecting writer serves then.</summary>
    public static RecordWriter? TryCreate(RecordShape shape)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported) return null;
        return (RecordWriter)Activator.CreateInstance(typeof(RecordWriter<>).MakeGenericType(shape.Type), shape)!;
    }
}

internal sealed class RecordWriter<T> : RecordWriter
{
    private readonly ValueWriter<T>[] _fields;
    private readonly string[] _names;

    public RecordWriter(RecordShape shape)
    {
        _names = shape.StoredNames;
        _fields = new ValueWriter<T>[shape.Fields.Length];
        for (int i = 0; i < _fields.Length; i++) _fields[i] = ValueWriter<T>.Create(shape.Fields[i], shape.FieldShapes[i]);
    }

    public override void WriteBoxed(StringBuilder sb, object record, int depth)
    {
        T value = (T)record; // a struct is copied out of its box, not boxed again
        Write(sb, ref value, depth);
    }

    public void Write(StringBuilder sb, ref T record, int depth)
    {
        RecordJson.CheckDepth(depth);
        sb.Append('{');
        for (int i = 0; i < _fields.Length; i++)
        {
            if (i > 0) sb.Append(',');
            JsonText.AppendString(sb, _names[i]);
            sb.Append(':');
            _fields[i].Write(sb, ref record, depth + 1);
        }
        sb.Append('}');
    }
}

/// <summary>Writes one stored value read from a <typeparamref name="TOwner"/>: one of its fields, or (field null) the owner itself.</summary>
internal abstract class ValueWriter<TOwner>
{
    public abstract void Write(StringBuilder sb, ref TOwner owner, int depth);

    public static ValueWriter<TOwner> Create(FieldInfo? field, RecordShape shape)
    {
        var type = field?.FieldType ?? typeof(TOwner);
        switch (shape.Kind)
        {
            case ValueKind.Bool:
                return new BoolWriter<TOwner>(Reader<bool>(field, null));
            case ValueKind.Signed:
                return new SignedWriter<TOwner>(Reader<long>(field, OpCodes.Conv_I8));
            case ValueKind.Unsigned:
                return new UnsignedWriter<TOwner>(Reader<ulong>(field, OpCodes.Conv_U8));
            case ValueKind.Enum:
                // As the reflecting writer: a ulong enum as unsigned, every other one as a signed 64-bit value.
                if (shape.Underlying == typeof(ulong)) return new UnsignedWriter<TOwner>(Reader<ulong>(field, OpCodes.Conv_U8));
                bool unsigned = shape.Underlying == typeof(uint) || shape.Underlying == typeof(ushort) || shape.Underlying == typeof(byte);
                return new SignedWriter<TOwner>(Reader<long>(field, unsigned ? OpCodes.Conv_U8 : OpCodes.Conv_I8));
            case ValueKind.Single:
                return new SingleWriter<TOwner>(Reader<float>(field, null));
            case ValueKind.Double:
                return new DoubleWriter<TOwner>(Reader<double>(field, null));
            case ValueKind.Color:
                return new ColorWriter<TOwner>(Reader<Color>(field, null));
            case ValueKind.Record when type.IsValueType:
                return (ValueWriter<TOwner>)Activator.CreateInstance(
                    typeof(StructWriter<,>).MakeGenericType(typeof(TOwner), type),
                    MakeReader(typeof(TOwner), type, field, null), shape)!;
            case ValueKind.List or ValueKind.Array when shape.Element!.Type.IsValueType:
                return new ValueListWriter<TOwner>(Reader<object?>(field, null), shape);
            default:
                // References (text, lists of records, records, assets) are written by the general path; none is boxed.
                return new ObjectWriter<TOwner>(Reader<object?>(field, null), shape);
        }
    }

    private static ValueReader<TOwner, TValue> Reader<TValue>(FieldInfo? field, OpCode? convert) =>
        (ValueReader<TOwner, TValue>)MakeReader(typeof(TOwner), typeof(TValue), field, convert);

    private static Delegate MakeReader(Type owner, Type result, FieldInfo? field, OpCode? convert)
    {
        var method = new DynamicMethod("read_" + (field?.Name ?? "value"), result, new[] { owner.MakeByRefType() },
            typeof(RecordWriter).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        var valueType = field?.FieldType ?? owner;
        if (field == null)
        {
            il.Emit(OpCodes.Ldobj, owner);
        }
        else
        {
            if (!owner.IsValueType) il.Emit(OpCodes.Ldind_Ref);
            il.Emit(OpCodes.Ldfld, field);
        }
        if (convert is { } op) il.Emit(op);
        else if (result == typeof(object) && valueType.IsValueType) il.Emit(OpCodes.Box, valueType); // an asset held by value; never on a steady path
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate(typeof(ValueReader<,>).MakeGenericType(owner, result));
    }
}

internal sealed class BoolWriter<T>(ValueReader<T, bool> read) : ValueWriter<T>
{
    public override void Write(StringBuilder sb, ref T owner, int depth) => sb.Append(read(ref owner) ? "true" : "false");
}

internal sealed class SignedWriter<T>(ValueReader<T, long> read) : ValueWriter<T>
{
    public override void Write(StringBuilder sb, ref T owner, int depth) => RecordJson.AppendInteger(sb, read(ref owner));
}

internal sealed class UnsignedWriter<T>(ValueReader<T, ulong> read) : ValueWriter<T>
{
    public override void Write(StringBuilder sb, ref T owner, int depth) => RecordJson.AppendInteger(sb, read(ref owner));
}

internal sealed class SingleWriter<T>(ValueReader<T, float> read) : ValueWriter<T>
{
    public override void Write(StringBuilder sb, ref T owner, int depth) => RecordJson.WriteFloat(sb, read(ref owner));
}

internal sealed class DoubleWriter<T>(ValueReader<T, double> read) : ValueWriter<T>
{
    public override void Write(StringBuilder sb, ref T owner, int depth) => RecordJson.WriteDouble(sb, read(ref owner));
}

internal sealed class ColorWriter<T>(ValueReader<T, Color> read) : ValueWriter<T>
{
    public override void Write(StringBuilder sb, ref T owner, int depth) => RecordJson.WriteColor(sb, read(ref owner), depth);
}

internal sealed class StructWriter<T, TField>(ValueReader<T, TField> read, RecordShape shape) : ValueWriter<T>
{
    private readonly RecordWriter<TField> _writer = (RecordWriter<TField>)shape.Writer();

    public override void Write(StringBuilder sb, ref T owner, int depth)
    {
        var value = read(ref owner);
        _writer.Write(sb, ref value, depth);
    }
}

internal sealed class ObjectWriter<T>(ValueReader<T, object?> read, RecordShape shape) : ValueWriter<T>
{
    public override void Write(StringBuilder sb, ref T owner, int depth) => RecordJson.WriteValue(sb, shape, read(ref owner), depth);
}

/// <summary>A list or array of values (numbers, flags, small structs), element by element without boxing.</summary>
internal sealed class ValueListWriter<T>(ValueReader<T, object?> read, RecordShape shape) : ValueWriter<T>
{
    private readonly ElementsWriter _elements = ElementsWriter.Create(shape);

    public override void Write(StringBuilder sb, ref T owner, int depth)
    {
        RecordJson.CheckDepth(depth);
        sb.Append('[');
        if (read(ref owner) is { } items) _elements.Write(sb, items, depth);
        sb.Append(']');
    }
}

internal abstract class ElementsWriter
{
    public abstract void Write(StringBuilder sb, object items, int depth);

    public static ElementsWriter Create(RecordShape listShape) =>
        (ElementsWriter)Activator.CreateInstance(typeof(ElementsWriter<>).MakeGenericType(listShape.Element!.Type), listShape.Element)!;
}

internal sealed class ElementsWriter<TElement>(RecordShape element) : ElementsWriter
{
    private readonly ValueWriter<TElement> _element = ValueWriter<TElement>.Create(null, element);

    public override void Write(StringBuilder sb, object items, int depth)
    {
        ReadOnlySpan<TElement> span = items is TElement[] array ? array : CollectionsMarshal.AsSpan((List<TElement>)items);
        for (int i = 0; i < span.Length; i++)
        {
            if (i > 0) sb.Append(',');
            var item = span[i];
            _element.Write(sb, ref item, depth + 1);
        }
    }
}
