using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Velmora.Engine.Json;

/// <summary>One public field of a record with its name in the forms the reader and writer want.</summary>
internal sealed class RecordField(FieldInfo info, ValueCodec codec)
{
    public string Name { get; } = info.Name;

    public byte[] Utf8Name { get; } = Encoding.UTF8.GetBytes(info.Name);

    public JsonEncodedText EncodedName { get; } = JsonEncodedText.Encode(info.Name);

    public FieldInfo Info { get; } = info;

    public ValueCodec Codec { get; } = codec;
}
