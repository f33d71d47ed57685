namespace Platform;

/// <summary>What a text field accepts.</summary>
public enum InputContent
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, and a minus sign at the start.</summary>
    Integer,
}
