using Platform;
namespace Managers;

/// <summary>
/// The one listener table of the run and the checks that keep it consistent. Every form of the
/// broadcaster shares this table, so an event name has one listener signature across the whole game.
/// Main thread only: the table has no lock.
/// </summary>
public static partial class BroadcasterInner
{
    /// <summary>The send mode of the short <c>SendEvent</c> overloads.</summary>
    public const TypeOfMessage ReceiverMode = TypeOfMessage.RequireReceiver;

    /// <summary>
    /// Event name (exact, case-sensitive) to its listeners. Created empty on first use and never
    /// cleared. After every finished add or removal each entry holds at least one listener.
    /// </summary>
    internal static Dictionary<string, Delegate?> TableName => EngineServices.Current.GetOrAdd(() => new ListenerTable()).Listeners;

    /// <summary>The table of one run, kept with the running engine.</summary>
    private sealed class ListenerTable
    {
        public Dictionary<string, Delegate?> Listeners { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>Checks before an add: makes the entry if absent and rejects a foreign signature.</summary>
    internal static void OnListenerEnable(string eventName, Delegate listenerEnabled)
    {
        if (!TableName.TryGetValue(eventName, out var registered))
        {
            TableName.Add(eventName, null);
            return;
        }
        if (registered != null && registered.GetType() != listenerEnabled.GetType())
            throw new EnabledListenerException(
                "Attempting to enable listener with inconsistent signature for event name " + eventName +
                ". Current listeners have type " + ListenerTypeName(registered.GetType()) +
                " and listener being added has type " + ListenerTypeName(listenerEnabled.GetType()));
    }

    /// <summary>Checks before a removal: the name must be known, have listeners and the same signature.</summary>
    internal static void OnListenerDisable(string eventName, Delegate listenerDisabled)
    {
        if (!TableName.TryGetValue(eventName, out var registered))
            throw new EnabledListenerException(
                "Attempting to disable listener for type " + eventName +
                " but Broadcaster doesn't know about this event name.");
        if (registered == null)
            throw new EnabledListenerException(
                "Attempting to disable listener with for event name " + eventName + " but current listener is null.");
        if (registered.GetType() != listenerDisabled.GetType())
            throw new EnabledListenerException(
                "Attempting to disable listener with inconsistent signature for event name " + eventName +
                ". Current listeners have type " + ListenerTypeName(registered.GetType()) +
                " and listener being removed has type " + ListenerTypeName(listenerDisabled.GetType()));
    }

    /// <summary>Clean-up after a removal: a name whose last listener went leaves the table.</summary>
    internal static void OnListenerDisabled(string eventName)
    {
        if (TableName.TryGetValue(eventName, out var registered) && registered == null)
            TableName.Remove(eventName);
    }

    /// <summary>Check before a send: a required receiver must exist.</summary>
    internal static void OnBroadcastMessage(string eventName, TypeOfMessage type)
    {
        if (type == TypeOfMessage.RequireReceiver && !TableName.ContainsKey(eventName))
            throw new MessageException("Sending message " + eventName + " but no listener found.");
    }

    /// <summary>The exception for a send whose form does not match the registered listeners; not thrown here.</summary>
    internal static MessageException GenerateMessageException(string eventName) =>
        new("Sending message " + eventName + " but listeners have a different kind of signature than the broadcaster.");

    /// <summary>A readable name for a listener type: <c>Call</c>, <c>Call&lt;SwipeDirection&gt;</c>.</summary>
    internal static string ListenerTypeName(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var name = type.Name[..type.Name.IndexOf('`')];
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(ListenerTypeName)) + ">";
    }
}
