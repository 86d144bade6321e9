namespace BaseArchitecture.Events;

/// <summary>A response to a <see cref="GameEvent"/>.</summary>
public delegate void GameEventHandler();
