namespace Tesserae.Content;

/// <summary>A problem in a level source file, told with the file and line a person should look at.</summary>
public sealed record SourceError(string File, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}
