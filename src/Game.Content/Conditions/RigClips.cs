using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>Helpers for the rigs' clips: the resting state's name and curves keyed in time order.</summary>
public static class RigClips
{
    public const string Rest = "Rest";

    /// <summary>Adds a linear curve through (time, value) points to <paramref name="clip"/>.</summary>
    public static AnimationClip Curve(this AnimationClip clip, string path, AnimatedProperty property, params (float Time, float Value)[] points)
    {
        clip.SetCurve(path, property, AnimationCurve.Linear(points));
        return clip;
    }

    /// <summary>Shows the object at <paramref name="path"/> from <paramref name="time"/> on.</summary>
    public static AnimationClip ShowAt(this AnimationClip clip, string path, float time, bool visible = true)
    {
        clip.SetCurve(path, AnimatedProperty.ActiveSelf, AnimationCurve.Stepped((0f, visible ? 0f : 1f), (time, visible ? 1f : 0f)));
        return clip;
    }
}
