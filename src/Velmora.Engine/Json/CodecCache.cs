/*
 * Turns a .NET type into the ValueCodec that reads and writes it. For looks in a shared dictionary
 * and otherwise calls Build, which picks a codec by the kind of type and recurses through Resolve
 * and Field into element and field types. A set of the records under construction travels down
 * that recursion, so a type that contains itself is noticed. An unsupported type throws a
 * MappingFault, and each enclosing field or list adds its path segment on the way up.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velmora.Engine.Json;

/// <summary>Builds the codec of a type once and keeps it, so mapping a record costs no reflection over its shape.</summary>
internal static class CodecCache
{
    private static readonly ConcurrentDictionary<Type, ValueCodec> Codecs = new();

    /// <summary>
    /// List&lt;T&gt; must implement each entry, because ListCodec.Read hands a List&lt;T&gt; to a
    /// field declared as any of them.
    /// </summary>
    private static readonly Type[] ListInterfaces =
    [
        typeof(IList<>), typeof(ICollection<>), typeof(IEnumerable<>), typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>),
    ];

    /// <summary>
    /// Two threads may build the same type at once; GetOrAdd keeps the first codec stored and gives
    /// it to both. When Build throws, nothing is stored for this type and the next call tries
    /// again.
    /// </summary>
    public static ValueCodec For(Type type) =>
        Codecs.TryGetValue(type, out var codec) ? codec : Codecs.GetOrAdd(type, Build(type, new HashSet<Type>()));

    /// <summary>
    /// Passes the set on, where For would start a new one and lose sight of the enclosing records.
    /// </summary>
    private static ValueCodec Resolve(Type type, HashSet<Type> building) =>
        Codecs.TryGetValue(type, out var codec) ? codec : Build(type, building);

    private static ValueCodec Build(Type type, HashSet<Type> building)
    {
        if (type == typeof(string))
            return TextCodec.Instance;
        if (type == typeof(bool))
            return BoolCodec.Instance;
        if (type == typeof(Color))
            return ColorCodec.Instance;
        // Must come before the switch: the type code of an enum is that of its underlying integer,
        // so it would be taken for a plain number.
        if (type.IsEnum)
            return new EnumCodec(type);
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Int32 or TypeCode.Int64 or TypeCode.Int16 or TypeCode.Byte or TypeCode.SByte
                or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64:
                return new IntegerCodec(Type.GetTypeCode(type));
            case TypeCode.Single or TypeCode.Double or TypeCode.Decimal:
                return new FractionCodec(Type.GetTypeCode(type));
        }
        // The type code of int? is Object, so it falls through the switch; it has to be caught
        // before IsRecord, which would accept it as a struct.
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return new NullableCodec(Resolve(inner, building));
        if (ListElement(type) is { } element)
        {
            try
            {
                // A list of a record that is being built resolves its element later, when the cache has it.
                if (building.Contains(element))
                    return new ListCodec(element, type.IsArray, () => For(element));
                // Resolved now and not on first use, so an unsupported element type is reported
                // while the outer type is being mapped.
                var codec = Resolve(element, building);
                return new ListCodec(element, type.IsArray, () => codec);
            }
            catch (MappingFault fault)
            {
                throw fault.Field("[]");
            }
        }
        if (!IsRecord(type))
            throw new MappingFault($"{JsonRecord.TypeName(type)} is not a text, number, boolean, enumeration, record or list");
        // For a class Node with a field next of type Node, the second visit finds Node in the set
        // and throws; Field then makes the path $.next.
        if (!building.Add(type))
            throw new MappingFault($"{JsonRecord.TypeName(type)} contains itself; a record may hold its own type only inside a list");
        try
        {
            var fields = DeclaredFields(type)
                .Select(info => Field(info, building))
                .ToArray();
            var record = new RecordCodec(type, Creator(type), fields);
            // From here on a list that put off resolving this record finds it through For.
            return Codecs.GetOrAdd(type, record);
        }
        finally
        {
            // Keeps the set to records still under construction, so a later list of this type
            // resolves its element at once.
            building.Remove(type);
        }
    }

    private static RecordField Field(FieldInfo info, HashSet<Type> building)
    {
        try
        {
            return new RecordField(info, Resolve(info.FieldType, building));
        }
        catch (MappingFault fault)
        {
            throw fault.Field(info.Name);
        }
    }

    /// <summary>Public instance fields, base class first, each class in declaration (metadata token) order.</summary>
    private static IEnumerable<FieldInfo> DeclaredFields(Type type)
    {
        // The walk pushes the most derived class first and a stack enumerates in reverse, so base
        // classes come out first. DeclaredOnly keeps inherited fields from being listed twice.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Push(t);
        foreach (var level in chain)
            foreach (var field in level.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                         .OrderBy(f => f.MetadataToken))
                yield return field;
    }

    /// <summary>
    /// Null means not a list. Types such as int[,] or a dictionary end there, and IsRecord then
    /// refuses them because they are enumerable.
    /// </summary>
    private static Type? ListElement(Type type)
    {
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        if (!type.IsGenericType)
            return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || ListInterfaces.Contains(definition) ? type.GetGenericArguments()[0] : null;
    }

    private static bool IsRecord(Type type) =>
        (type.IsClass || type.IsValueType) && !type.IsAbstract && !type.IsPrimitive && !type.IsPointer
        && !type.ContainsGenericParameters && type != typeof(object) && !typeof(Delegate).IsAssignableFrom(type)
        && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type);

    private static Func<object> Creator(Type type)
    {
        // A non-public constructor counts too. Its field initializers run, so a key missing from
        // the text keeps the default they set.
        if (type.IsValueType || type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is not null)
            return () => Activator.CreateInstance(type, nonPublic: true)!;
        // Without a parameterless constructor the record starts from zeroed fields.
        return () => RuntimeHelpers.GetUninitializedObject(type);
    }
}
