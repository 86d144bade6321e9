namespace MouthSurgery.Platform;

/// <summary>What an animation curve drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPositionX = 0,
    LocalPositionY = 1,
    LocalPositionZ = 2,

    /// <summary>Local Euler angles in degrees; axes without a curve keep the value they had when the animator bound.</summary>
    LocalEulerX = 3,
    LocalEulerY = 4,
    LocalEulerZ = 5,

    /// <summary>Local rotation quaternion components; the result is normalised.</summary>
    LocalRotationX = 6,
    LocalRotationY = 7,
    LocalRotationZ = 8,
    LocalRotationW = 9,

    LocalScaleX = 10,
    LocalScaleY = 11,
    LocalScaleZ = 12,

    /// <summary>The object is active while the curve is at or above 0.5; use stepped keys.</summary>
    ActiveSelf = 13,

    /// <summary>A blend-shape weight (0 to 100) on the target's <see cref="SkinnedMeshRenderer"/>.</summary>
    BlendShapeWeight = 14,

    /// <summary>Alpha of the target renderer's own material copy; the shared material is left alone.</summary>
    MaterialOpacity = 15,

    MaterialColorR = 16,
    MaterialColorG = 17,
    MaterialColorB = 18,
}
