namespace Managers;

/// <summary>How a send treats an event name that nobody listens to.</summary>
public enum TypeOfMessage
{
    /// <summary>A send to a name without listeners throws <see cref="BroadcasterInner.MessageException"/>.</summary>
    RequireReceiver = 0,

    /// <summary>A send to a name without listeners does nothing.</summary>
    DontRequireReceiver = 1,
}
