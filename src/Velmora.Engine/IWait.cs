namespace Velmora.Engine;

/// <summary>Something a routine can wait on; the routine resumes on the first frame it no longer keeps waiting.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}
