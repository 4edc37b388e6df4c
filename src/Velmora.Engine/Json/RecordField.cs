using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Velmora.Engine.Json;

/// <summary>One public field of a record with its name in the forms the reader and writer want.</summary>
internal sealed class RecordField
{
    public RecordField(FieldInfo info, ValueCodec codec)
    {
        Name = info.Name;
        Utf8Name = Encoding.UTF8.GetBytes(info.Name);
        EncodedName = JsonEncodedText.Encode(info.Name);
        Codec = codec;
        (Get, Set) = Accessors(info);
    }

    public string Name { get; }

    public byte[] Utf8Name { get; }

    public JsonEncodedText EncodedName { get; }

    public ValueCodec Codec { get; }

    public Func<object, object?> Get { get; }

    public Action<object, object?> Set { get; }

    // Reflection's own field access is cached and quick; compiled accessors would cost a compile (and its memory)
    // per field at the first read, which a start-up pays for hundreds of fields. A struct's boxed copy is written
    // through the box itself either way.
    private static (Func<object, object?>, Action<object, object?>) Accessors(FieldInfo info) => (info.GetValue, info.SetValue);
}
