/*
 * Maps arrays and lists through the codec of their element type, adding the element's index to the
 * path of a fault. Read gathers items in a List<T> whatever the declared type, and copies them to
 * an array at the end if one is needed. Through FillsNull and CreateEmpty an enclosing record or
 * list replaces null with an empty list.
 */
using System.Collections;
using System.Text.Json;

namespace Velmora.Engine.Json;

/// <summary>List&lt;T&gt;, T[] and the list interfaces that List&lt;T&gt; implements; a missing list is [].</summary>
internal sealed class ListCodec : ValueCodec
{
    private readonly Type elementType;
    private readonly bool isArray;
    private readonly Type listType;
    private readonly object? defaultElement;
    /// <summary>
    /// Called at use and not in the constructor, since the codec of a record that lists its own
    /// type reaches the cache only after this object exists.
    /// </summary>
    private readonly Func<ValueCodec> element;

    /// <param name="element">Resolved on first use, so a record may hold a list of its own type.</param>
    public ListCodec(Type elementType, bool isArray, Func<ValueCodec> element)
    {
        this.elementType = elementType;
        this.isArray = isArray;
        this.element = element;
        listType = typeof(List<>).MakeGenericType(elementType);
        // Stands in for a null element whose codec keeps its value on null. One boxed instance
        // serves all reads, as adding it to a List<T> of a value type copies it out.
        defaultElement = elementType.IsValueType ? Activator.CreateInstance(elementType) : null;
    }

    public override bool FillsNull => true;

    public override object CreateEmpty() =>
        isArray ? Array.CreateInstance(elementType, 0) : Activator.CreateInstance(listType)!;

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        writer.WriteStartArray();
        if (value is IEnumerable items)
        {
            var codec = element();
            var index = 0;
            foreach (var item in items)
            {
                try
                {
                    codec.Write(writer, item);
                }
                catch (MappingFault fault)
                {
                    throw fault.Index(index);
                }
                index++;
            }
        }
        writer.WriteEndArray();
    }

    public override object? Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        if (reader.TokenType != JsonTokenType.StartArray)
            throw Mismatch(ref reader, "an array");
        var codec = element();
        var list = (IList)Activator.CreateInstance(listType)!;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            try
            {
                object? item;
                // A null becomes an empty list or a default record, or 0 in a list of int.
                // Otherwise the codec gets the token itself, so [1,null] read as List<int?> keeps
                // its null.
                if (reader.TokenType == JsonTokenType.Null && codec.FillsNull)
                    item = codec.CreateEmpty();
                else if (reader.TokenType == JsonTokenType.Null && codec.KeepsOnNull)
                    item = defaultElement;
                else
                    item = codec.Read(ref reader);
                list.Add(item);
            }
            catch (MappingFault fault)
            {
                // The failing item has not been added, so the count is its index: for ints,
                // [1,2,"x"] fails with two items stored and reports [2].
                throw fault.Index(list.Count);
            }
        }
        if (!isArray)
            return list;
        var array = Array.CreateInstance(elementType, list.Count);
        list.CopyTo(array, 0);
        return array;
    }
}
