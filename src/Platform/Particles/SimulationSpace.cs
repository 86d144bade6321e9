namespace MouthSurgery.Platform;

public enum SimulationSpace
{
    /// <summary>Particles move with the system's transform; draw them with its local-to-world matrix.</summary>
    Local = 0,

    /// <summary>Particles stay where they were emitted in the world when the system moves; draw them as they are.</summary>
    World = 1,
}
