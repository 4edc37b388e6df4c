namespace Velmora.Engine;

/// <summary>Where a component stands in its life; asserted on instead of scattered flags.</summary>
public enum LifecycleState
{
    /// <summary>Added, but its object has not yet been active in a world, so <c>OnCreate</c> has not run.</summary>
    Pending,

    /// <summary><c>OnCreate</c> has run; <c>OnFirstFrame</c> is still to come.</summary>
    Created,

    /// <summary><c>OnFirstFrame</c> has run; <c>OnFrame</c> runs every frame while active.</summary>
    Started,

    /// <summary>Destroyed: no further hooks.</summary>
    Destroyed,
}
