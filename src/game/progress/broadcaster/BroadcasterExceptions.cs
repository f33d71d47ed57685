namespace Managers;

public static partial class BroadcasterInner
{
    /// <summary>An add or removal that would break the listener table; the table is left as it was.</summary>
    public sealed class EnabledListenerException(string msg) : Exception(msg);

    /// <summary>A send that found no receiver where one was required, or listeners of another signature.</summary>
    public sealed class MessageException(string msg) : Exception(msg);
}
