using Velmora.Engine;

namespace Velmora.Jingle;

/// <summary>Sits on the animated object; the event at the end of the jingle animation calls it.</summary>
public class JingleCallback : Component
{
    public void Animation_PlaybackFinished() => Owner.GetComponentInParents<Jingle>()?.Stop();
}
