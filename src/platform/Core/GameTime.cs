namespace Platform;

/// <summary>The engine's clock. The host sets the frame time; nothing in the game reads the wall clock for play.</summary>
public sealed class GameTime
{
    /// <summary>Seconds the last frame took.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the engine started, summed from frame times.</summary>
    public double Time { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float deltaTime)
    {
        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;
    }
}
