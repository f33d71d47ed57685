namespace Platform;

/// <summary>
/// Keys the game listens to. <see cref="Back"/> is Escape on desktop; <see cref="BackTab"/> is Shift+Tab.
/// At most 64 values: a frame's keys are bits of one number.
/// </summary>
public enum Key
{
    None = 0, Back, Enter, Space, Backspace, Tab, Left, Right, Up, Down, Delete, Home, End,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    BackTab,
}
