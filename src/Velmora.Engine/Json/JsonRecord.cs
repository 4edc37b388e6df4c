using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velmora.Engine.Json;

/// <summary>
/// Maps records to compact JSON and back through their public instance fields, by name and in declared
/// order (base-class fields first). Every field is written: a missing text as "", a missing list as [],
/// a nested record as an object, enumerations as integers. Reading matches keys by name, ignores unknown
/// keys, leaves missing fields at their defaults and reads a missing nested record as a record of defaults.
/// Malformed text or a value of the wrong kind throws <see cref="JsonRecordException"/>.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Texts stay readable (no \u escapes for non-ASCII or '+'); the output is data, never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
        SkipValidation = true,
    };

    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = 64 };

    [ThreadStatic] private static ArrayBufferWriter<byte>? cachedBuffer;
    [ThreadStatic] private static Utf8JsonWriter? cachedWriter;

    /// <summary>The compact JSON text of a record; null writes a record of defaults of <typeparamref name="T"/>.</summary>
    public static string ToJson<T>(T record)
    {
        var (buffer, writer) = Encode(record, typeof(T));
        try
        {
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        finally
        {
            Recycle(buffer, writer);
        }
    }

    /// <summary>The compact JSON of a record as UTF-8 bytes without a byte-order mark, ready for an upload.</summary>
    public static byte[] ToJsonUtf8<T>(T record)
    {
        var (buffer, writer) = Encode(record, typeof(T));
        try
        {
            return buffer.WrittenSpan.ToArray();
        }
        finally
        {
            Recycle(buffer, writer);
        }
    }

    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static T FromJson<T>(ReadOnlySpan<byte> utf8Json) => (T)FromJson(utf8Json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        var rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(json.Length));
        try
        {
            var length = Encoding.UTF8.GetBytes(json, rented);
            return FromJson(rented.AsSpan(0, length), type);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    public static object FromJson(ReadOnlySpan<byte> utf8Json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var codec = CodecFor(type);
        if (utf8Json.StartsWith(Encoding.UTF8.Preamble))
            utf8Json = utf8Json[Encoding.UTF8.Preamble.Length..];
        if (utf8Json.TrimStart(" \t\r\n"u8).IsEmpty)
            throw new JsonRecordException($"Cannot read {TypeName(type)}: the text is empty", "$", 1, 0);
        var reader = new Utf8JsonReader(utf8Json, ReaderOptions);
        try
        {
            reader.Read();
            if (reader.TokenType == JsonTokenType.Null)
                throw new MappingFault($"expected {TypeName(type)}, found null", reader.TokenStartIndex);
            var value = codec.Read(ref reader)!;
            reader.Read(); // throws on anything but white space after the value
            return value;
        }
        catch (MappingFault fault)
        {
            var (line, column) = Position(utf8Json, fault.TokenStart);
            throw new JsonRecordException(
                $"Cannot read {TypeName(type)} at {fault.Path} (line {line}, byte {column}): {fault.Problem}",
                fault.Path, line, column);
        }
        catch (JsonException e)
        {
            var line = e.LineNumber + 1;
            throw new JsonRecordException($"Malformed JSON for {TypeName(type)}: {e.Message}", e.Path, line,
                e.BytePositionInLine, e);
        }
        catch (InvalidOperationException e)
        {
            // Raised by the reader for text it cannot decode, such as a lone surrogate escape.
            var (line, column) = Position(utf8Json, reader.TokenStartIndex);
            throw new JsonRecordException($"Malformed JSON for {TypeName(type)} (line {line}, byte {column}): {e.Message}",
                null, line, column, e);
        }
    }

    internal static string TypeName(Type type)
    {
        var name = type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] : type.Name;
        return type.DeclaringType is { } outer ? $"{TypeName(outer)}.{name}" : name;
    }

    private static (ArrayBufferWriter<byte> Buffer, Utf8JsonWriter Writer) Encode(object? record, Type declared)
    {
        var type = record?.GetType() ?? declared;
        var codec = CodecFor(type);
        // Taken from the cache while in use, so a nested call on this thread builds its own.
        var buffer = cachedBuffer ?? new ArrayBufferWriter<byte>(256);
        var writer = cachedWriter ?? new Utf8JsonWriter(buffer, WriterOptions);
        cachedBuffer = null;
        cachedWriter = null;
        writer.Reset(buffer);
        try
        {
            codec.Write(writer, record);
            writer.Flush();
            return (buffer, writer);
        }
        catch (MappingFault fault)
        {
            Recycle(buffer, writer);
            throw new JsonRecordException($"Cannot write {TypeName(type)}: {fault.Path} {fault.Problem}", fault.Path);
        }
    }

    private static void Recycle(ArrayBufferWriter<byte> buffer, Utf8JsonWriter writer)
    {
        // Very large texts are not kept alive by the cache.
        if (buffer.Capacity > 64 * 1024)
            return;
        buffer.ResetWrittenCount();
        cachedBuffer = buffer;
        cachedWriter = writer;
    }

    private static ValueCodec CodecFor(Type type)
    {
        try
        {
            return CodecCache.For(type);
        }
        catch (MappingFault fault)
        {
            throw new JsonRecordException($"Cannot map {TypeName(type)}: {fault.Path} {fault.Problem}", fault.Path);
        }
    }

    private static (long Line, long Column) Position(ReadOnlySpan<byte> text, long index)
    {
        if (index < 0)
            return (1, 0);
        var before = text[..(int)Math.Min(index, text.Length)];
        var line = 1L + before.Count((byte)'\n');
        var lastBreak = before.LastIndexOf((byte)'\n');
        return (line, before.Length - lastBreak - 1);
    }
}
