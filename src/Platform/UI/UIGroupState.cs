/*
 * Folds the enabled canvas groups from a node up to its root into one value. Of starts at None and
 * runs Apply on each object: alphas multiply, so 0.5 under 0.5 gives 0.25, and one false flag
 * anywhere wins.
 */
namespace MouthSurgery.Platform;

/// <summary>The combined effect of the canvas groups above a node.</summary>
internal readonly record struct UIGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    /// <summary>
    /// The neutral start for the fold; a default value would have alpha 0 and both flags false.
    /// </summary>
    public static readonly UIGroupState None = new(1f, true, true);

    public UIGroupState Apply(GameObject go)
    {
        UIGroupState state = this;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
            {
                state = new UIGroupState(state.Alpha * group.Alpha, state.Interactable && group.Interactable, state.BlocksRaycasts && group.BlocksRaycasts);
            }
        }

        return state;
    }

    /// <summary>The groups on <paramref name="go"/> and every ancestor.</summary>
    public static UIGroupState Of(GameObject go)
    {
        UIGroupState state = None;
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            state = state.Apply(t.GameObject);
        }

        return state;
    }
}
