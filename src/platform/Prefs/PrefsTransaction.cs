namespace Platform;

/// <summary>
/// Writes to a preference store that belong together (a price paid and what it bought). Every write
/// made through the store between <see cref="IPreferenceStore.BeginTransaction"/> and
/// <see cref="Commit"/> is stored at once; disposed without a commit (an exception on the way), or cut
/// short by a crash, none of them is. Reads inside see the writes made so far. One transaction is open
/// at a time per store; a transaction begun inside another joins it, and the outer one decides.
/// <code>
/// using (var together = Prefs.Store.BeginTransaction())
/// {
///     store.SetInt("money_amount", money - price);
///     store.SetBool("dlc_flags", true);
///     together.Commit();
/// }
/// </code>
/// </summary>
public sealed class PrefsTransaction : IDisposable
{
    private readonly Action? _commit;
    private readonly Action? _rollback;
    private bool _done;

    internal PrefsTransaction(Action? commit, Action? rollback)
    {
        _commit = commit;
        _rollback = rollback;
    }

    /// <summary>A transaction inside another: its commit and rollback are the outer one's to make.</summary>
    internal static PrefsTransaction Joined() => new(null, null);

    /// <summary>Stores every write made since the transaction began.</summary>
    /// <exception cref="PreferenceStoreException">The writes could not be made durable; none of them is kept.</exception>
    public void Commit()
    {
        if (_done) throw new InvalidOperationException("The transaction has ended already.");
        _done = true;
        _commit?.Invoke();
    }

    /// <summary>Without a commit, takes back every write made since the transaction began.</summary>
    public void Dispose()
    {
        if (_done) return;
        _done = true;
        _rollback?.Invoke();
    }
}
