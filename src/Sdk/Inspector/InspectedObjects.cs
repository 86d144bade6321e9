using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>Finds a component in the loaded scenes without making one, as a manager's own instance lookup would.</summary>
internal static class InspectedObjects
{
    public static T? Find<T>() where T : Component
    {
        SceneSystem scenes = Engine.Current.Scenes;
        return FindIn<T>(scenes.PersistentScene) ?? FindIn<T>(scenes.ActiveScene);
    }

    private static T? FindIn<T>(Scene scene) where T : Component
    {
        IReadOnlyList<GameObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
