namespace Platform;

/// <summary>The advertising service the game calls: the running engine's; nothing is ever ready until the host sets a real one.</summary>
public static class Adverts
{
    public const string Network = "admob";

    public static IAdverts Service
    {
        get => EngineServices.Current.Adverts;
        set => EngineServices.Current.Adverts = value;
    }
}
