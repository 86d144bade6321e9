namespace MouthSurgery.Content;

/// <summary>Sounds that scenes and screens hand to their components as clips, outside the cue table.</summary>
public enum SceneSound
{
    /// <summary>The heart monitor's calm beeping, looped.</summary>
    ECGMonitorNormal,

    /// <summary>The heart monitor's alarm beeping, looped.</summary>
    ECGMonitorWarningBeep,

    /// <summary>The heart monitor's flat-line tone.</summary>
    ECGMonitorFlatLine,

    /// <summary>The rattle of the predator's chains.</summary>
    ChainRattle,

    /// <summary>The camera starting a flight to a focus point or back.</summary>
    CameraZoom,

    /// <summary>A tool picked up from the tray.</summary>
    ToolPickUp,

    /// <summary>A screen opening.</summary>
    ScreenPopup,

    LevelComplete,

    LevelFail,
}
