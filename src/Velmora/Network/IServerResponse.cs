namespace Velmora.Network;

/// <summary>A reply envelope; its payload is the first data element of its first body.</summary>
internal interface IServerResponse<TData>
    where TData : class
{
    TData? FirstData { get; }
}
