using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The tutorial's 3D pointing hand: a gloved hand that keeps tapping towards a spot, built hidden.</summary>
internal static class PointingHand
{
    private const float Reach = 0.3f;

    /// <summary>A hand whose fingertip taps at <paramref name="tip"/> (in <paramref name="parent"/>'s space), pointing along <paramref name="direction"/>.</summary>
    public static GameObject Build(string name, Transform parent, Vector3 tip, Vector3 direction, float scale)
    {
        var root = new GameObject(name, parent);
        root.Transform.LocalPosition = tip;
        root.Transform.LocalRotation = Transform.LookRotation(direction, Vector3.UnitY);
        root.Transform.LocalScale = new Vector3(scale);
        Model model = HandGeometry.Build();
        ModelObjects.Instantiate(model, root.Transform);

        var tap = new AnimationClip("Tap", loop: true);
        tap.SetCurve(model.Name, AnimatedProperty.LocalPositionZ, AnimationCurve.Linear((0f, -Reach), (0.45f, 0f), (0.6f, 0f), (1f, -Reach)));
        root.AddComponent<Animator>().AddState("Tap", tap);
        root.SetActive(false);
        return root;
    }
}
