using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>On a condition's root: the mouth's healthy teeth that the condition stands in for are hidden while it is on.</summary>
public sealed class ReplacesTeeth : Behaviour
{
    public GameObject[] Teeth = [];

    protected override void OnEnable() => Show(false);

    protected override void OnDisable() => Show(true);

    private void Show(bool visible)
    {
        foreach (GameObject tooth in Teeth)
        {
            if (tooth)
            {
                tooth.SetActive(visible);
            }
        }
    }
}
