namespace MouthSurgery.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step.</summary>
    Force,

    /// <summary>A change of momentum, applied at once: the velocity changes by the vector over the mass.</summary>
    Impulse,
}
