namespace Velmora.Events;

/// <summary>The bus on which the hosting page's contest form reports that it has closed.</summary>
public sealed class IntegrativeContainerEvent
    : EventBus<IntegrativeContainerEvent, IntegrativeContainerEvent.Type, IntegrativeContainerEvent.Event, IntegrativeContainerEvent.Response>, IEventBus
{
    public static bool WarnsThroughTrace => true;

    public enum Type
    {
        ContestFormClosed = 0,
    }

    public enum Status
    {
        Ok = 0,
    }

    public sealed class Event : ListenerList<Response>;

    public sealed class Response
    {
        public Status status;

        /// <summary>Whether the form was shown to the player.</summary>
        public bool shown;
    }
}
