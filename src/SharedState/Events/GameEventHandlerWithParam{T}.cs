namespace BaseArchitecture.Events;

/// <summary>A response to a <see cref="GameEventWithParam{T}"/>.</summary>
public delegate void GameEventHandlerWithParam<T>(T t);
