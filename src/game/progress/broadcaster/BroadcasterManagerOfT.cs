namespace Managers;

/// <summary>Named events with one argument of type <typeparamref name="T"/>; the rules of <see cref="BroadcasterManager"/>.</summary>
public static class BroadcasterManager<T>
{
#pragma warning disable IDE1006 // the design's name
    private static Dictionary<string, Delegate?> _tableName => BroadcasterInner.TableName;
#pragma warning restore IDE1006

    /// <summary>Appends <paramref name="handlingMethod"/> to the name's listeners; adding it twice makes it run twice.</summary>
    /// <exception cref="BroadcasterInner.EnabledListenerException">The name holds listeners of another signature.</exception>
    public static void EnableListener(string eventName, Call<T> handlingMethod)
    {
        ArgumentNullException.ThrowIfNull(handlingMethod);
        BroadcasterInner.OnListenerEnable(eventName, handlingMethod);
        _tableName[eventName] = (Call<T>?)_tableName[eventName] + handlingMethod;
    }

    /// <summary>Takes out the last registered listener equal to <paramref name="handlingMethod"/>, if any.</summary>
    /// <exception cref="BroadcasterInner.EnabledListenerException">Unknown name, no listeners, or another signature.</exception>
    public static void DisableListener(string eventName, Call<T> handlingMethod)
    {
        ArgumentNullException.ThrowIfNull(handlingMethod);
        BroadcasterInner.OnListenerDisable(eventName, handlingMethod);
        _tableName[eventName] = (Call<T>?)_tableName[eventName] - handlingMethod;
        BroadcasterInner.OnListenerDisabled(eventName);
    }

    /// <summary>Sends <paramref name="va"/> with <see cref="TypeOfMessage.RequireReceiver"/>.</summary>
    public static void SendEvent(string eventName, T va) => SendEvent(eventName, va, BroadcasterInner.ReceiverMode);

    /// <summary>Calls the listeners registered when the send begins with <paramref name="va"/>, in the order they were added.</summary>
    /// <exception cref="BroadcasterInner.MessageException">No receiver where one is required, or listeners of another signature.</exception>
    public static void SendEvent(string eventName, T va, TypeOfMessage messageType)
    {
        BroadcasterInner.OnBroadcastMessage(eventName, messageType);
        if (!_tableName.TryGetValue(eventName, out var registered)) return;
        if (registered is not Call<T> listeners) throw BroadcasterInner.GenerateMessageException(eventName);
        listeners(va);
    }
}
