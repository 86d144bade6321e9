using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Puts a condition's rig in place of a healthy tooth only while the condition is switched on: the tooth is
/// hidden (and its gum socket sunk, when given) on enable and comes back on disable, so levels without the
/// condition show a whole row of teeth.
/// </summary>
public sealed class TakesToothPlace : Behaviour
{
    public GameObject? Tooth;

    public SkinnedMeshRenderer? Gum;

    public int HoleShape = -1;

    protected override void OnEnable() => Apply(present: true);

    protected override void OnDisable() => Apply(present: false);

    private void Apply(bool present)
    {
        if (Tooth)
        {
            Tooth!.SetActive(!present);
        }

        if (Gum && HoleShape >= 0)
        {
            Gum!.SetBlendShapeWeight(HoleShape, present ? 100f : 0f);
        }
    }
}
