using System.Reflection;

namespace Orvel;

/// <summary>
/// The bytes of a table file: the row count, the column count, then each row's columns without gaps. The content
/// build writes and the game reads through this one class, so the two cannot drift apart.
/// </summary>
public sealed class TableLayout
{
    private const string RowSuffix = "Entity";

    private static readonly Dictionary<Type, Codec> s_Codecs = new()
    {
        [typeof(int)] = new(ms => ms.ReadInt(), (ms, value) => ms.WriteInt((int)value)),
        [typeof(float)] = new(ms => ms.ReadFloat(), (ms, value) => ms.WriteFloat((float)value)),
        [typeof(bool)] = new(ms => ReadByte(ms) == 1, (ms, value) => ms.WriteBool((bool)value)),
        [typeof(byte)] = new(ms => ReadByte(ms), (ms, value) => ms.WriteByte((byte)value)),
        [typeof(string)] = new(ms => ms.ReadUTF8String(), (ms, value) => ms.WriteUTF8String((string)value)),
    };

    public TableLayout(Type rowType) => Columns = [.. FieldsOf(rowType)];

    /// <summary>The row class's public fields in the order they are declared, those of its base class first.</summary>
    public IReadOnlyList<FieldInfo> Columns { get; }

    /// <summary>The name of the table whose rows are of this class.</summary>
    public static string NameOf(Type rowType) =>
        rowType.Name.EndsWith(RowSuffix, StringComparison.Ordinal) ? rowType.Name[..^RowSuffix.Length] : rowType.Name;

    public static int ReadRowCount(MMO_MemoryStream ms)
    {
        var count = ms.ReadInt();
        ms.ReadInt();
        return count;
    }

    public void ReadRow(MMO_MemoryStream ms, object row)
    {
        foreach (var column in Columns)
            column.SetValue(row, s_Codecs[column.FieldType].Read(ms));
    }

    public byte[] Write(IReadOnlyCollection<object> rows)
    {
        using var ms = new MMO_MemoryStream();
        ms.WriteInt(rows.Count);
        ms.WriteInt(Columns.Count);
        foreach (var row in rows)
        foreach (var column in Columns)
            s_Codecs[column.FieldType].Write(ms, column.GetValue(row)!);
        return ms.ToArray();
    }

    private static byte ReadByte(Stream stream) =>
        stream.ReadByte() is var value and >= 0 ? (byte)value : throw new EndOfStreamException();

    private static IEnumerable<FieldInfo> FieldsOf(Type? type) =>
        type == null
            ? []
            : FieldsOf(type.BaseType)
                .Concat(
                    type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                        .OrderBy(field => field.MetadataToken)
                );

    private sealed record Codec(Func<MMO_MemoryStream, object> Read, Action<MMO_MemoryStream, object> Write);
}
