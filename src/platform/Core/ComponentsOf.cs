namespace Platform;

public sealed partial class Engine
{
    /// <summary>Live components of type <typeparamref name="T"/> without an iterator allocation (a struct enumerator).</summary>
    internal ComponentsOf<T> FindAllFast<T>() where T : Component => new(Lifecycle.All);
}

/// <summary>Enumerates live components of one type over the creation-order list, allocation free.</summary>
internal readonly struct ComponentsOf<T>(List<Component> all) where T : Component
{
    public Enumerator GetEnumerator() => new(all);

    public struct Enumerator(List<Component> all)
    {
        private int _index = -1;

        public T Current { get; private set; } = null!;

        public bool MoveNext()
        {
            while (++_index < all.Count)
            {
                if (all[_index] is T t && !t.Destroyed)
                {
                    Current = t;
                    return true;
                }
            }
            return false;
        }
    }
}
