namespace Managers;

/// <summary>
/// A listener of an event without argument. A value binds an owner object to one of its handler
/// methods and may hold several such bindings in order (a multicast listener). Two values are equal
/// when they name the same owner and the same method, so a listener made afresh from the same method
/// group removes the one added earlier.
/// </summary>
public delegate void Call();

/// <summary>A listener of an event with one argument; equality as for <see cref="Call"/>.</summary>
public delegate void Call<T>(T va);
