namespace Platform;

/// <summary>Room kept free inside a layout's rectangle, on each of its four sides, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float each) => new(each, each, each, each);

    public static Padding Symmetric(float horizontal, float vertical) => new(horizontal, horizontal, vertical, vertical);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>Where children sit along an axis of a layout: at its start (left, or top), centre or end; or stretched over it.</summary>
public enum LayoutAlign { Start, Center, End, Stretch }

/// <summary>The axes along which a layout sizes its own rectangle to its content.</summary>
[Flags]
public enum FitAxes { None = 0, Width = 1, Height = 2, Both = Width | Height }
