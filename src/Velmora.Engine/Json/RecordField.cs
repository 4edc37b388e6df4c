using System.Linq.Expressions;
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

    // Compiled accessors are several times faster than FieldInfo; a struct's boxed copy must go through
    // FieldInfo, which writes into the box itself.
    private static (Func<object, object?>, Action<object, object?>) Accessors(FieldInfo info)
    {
        var owner = info.DeclaringType!;
        if (owner.IsValueType || info.IsInitOnly)
            return (info.GetValue, info.SetValue);
        var record = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var field = Expression.Field(Expression.Convert(record, owner), info);
        var get = Expression.Lambda<Func<object, object?>>(Expression.Convert(field, typeof(object)), record).Compile();
        var set = Expression.Lambda<Action<object, object?>>(
            Expression.Assign(field, Expression.Convert(value, info.FieldType)), record, value).Compile();
        return (get, set);
    }
}
