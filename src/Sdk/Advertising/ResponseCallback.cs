namespace LumoCore;

/// <summary>The one-argument notice of every shown, closed and reward outcome; used with bool.</summary>
public delegate void ResponseCallback<in T>(T value);
