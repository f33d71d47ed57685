namespace Platform;

/// <summary>
/// The one component of its kind that other code reaches as <c>T.Instance</c> (the dialog, the navigator,
/// the board). It is kept with the running engine's services, so runs side by side never see each
/// other's; a component claims the place as it is made and gives it back as it goes.
/// </summary>
public static class SceneSingleton<T> where T : class
{
    /// <summary>The component holding the place in the running engine, or null.</summary>
    public static T? Current => EngineServices.Current.Find<T>();

    /// <summary>Takes the place, whoever held it before.</summary>
    public static void Claim(T component) => EngineServices.Current.Set(component);

    /// <summary>Gives the place back, if <paramref name="component"/> still holds it.</summary>
    public static void Release(T component)
    {
        if (ReferenceEquals(Current, component)) EngineServices.Current.Set<T>(null);
    }
}
