namespace BaseArchitecture.Events;

/// <summary>A response to a <see cref="GameEventWithReturn{T}"/> that answers with a value.</summary>
public delegate T GameEventHandlerWithReturn<T>();
