namespace Managers;

/// <summary>
/// Named events without an argument. Receivers add a listener when they become enabled and remove an
/// equal one (same owner, same handler) when they become disabled; senders call <see cref="SendEvent(string)"/>.
/// </summary>
public static class BroadcasterManager
{
#pragma warning disable IDE1006 // the design's name
    private static Dictionary<string, Delegate?> _tableName => BroadcasterInner.TableName;
#pragma warning restore IDE1006

    /// <summary>Appends <paramref name="handlingMethod"/> to the name's listeners; adding it twice makes it run twice.</summary>
    /// <exception cref="BroadcasterInner.EnabledListenerException">The name holds listeners of another signature.</exception>
    public static void EnableListener(string eventName, Call handlingMethod)
    {
        ArgumentNullException.ThrowIfNull(handlingMethod);
        BroadcasterInner.OnListenerEnable(eventName, handlingMethod);
        _tableName[eventName] = (Call?)_tableName[eventName] + handlingMethod;
    }

    /// <summary>Takes out the last registered listener equal to <paramref name="handlingMethod"/>, if any.</summary>
    /// <exception cref="BroadcasterInner.EnabledListenerException">Unknown name, no listeners, or another signature.</exception>
    public static void DisableListener(string eventName, Call handlingMethod)
    {
        ArgumentNullException.ThrowIfNull(handlingMethod);
        BroadcasterInner.OnListenerDisable(eventName, handlingMethod);
        _tableName[eventName] = (Call?)_tableName[eventName] - handlingMethod;
        BroadcasterInner.OnListenerDisabled(eventName);
    }

    /// <summary>Sends with <see cref="TypeOfMessage.RequireReceiver"/>.</summary>
    public static void SendEvent(string eventName) => SendEvent(eventName, BroadcasterInner.ReceiverMode);

    /// <summary>
    /// Calls the listeners registered when the send begins, in the order they were added. A listener
    /// added or removed by a handler takes effect from the next send; a throwing listener ends the send.
    /// </summary>
    /// <exception cref="BroadcasterInner.MessageException">No receiver where one is required, or listeners with an argument.</exception>
    public static void SendEvent(string eventName, TypeOfMessage messageType)
    {
        BroadcasterInner.OnBroadcastMessage(eventName, messageType);
        if (!_tableName.TryGetValue(eventName, out var registered)) return;
        // Delegates are immutable: this captured value is the sequence as registered right now.
        if (registered is not Call listeners) throw BroadcasterInner.GenerateMessageException(eventName);
        listeners();
    }
}
