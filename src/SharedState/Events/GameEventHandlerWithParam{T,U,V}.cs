namespace BaseArchitecture.Events;

/// <summary>A response to a <see cref="GameEventWithParam{T, U, V}"/>.</summary>
public delegate void GameEventHandlerWithParam<T, U, V>(T t, U u, V v);
