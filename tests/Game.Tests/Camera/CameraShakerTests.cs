/*
 * Tests CameraShaker on a bare rig with a canvas group as its overlay, without the camera scene.
 * One wrong tool event starts both a position shake and an overlay flash, and the tests sample the
 * two at chosen times.
 */
using System.Numerics;
using BaseArchitecture.Events;
using MouthSurgery.Platform;

namespace Game.Tests.CameraControl;

public sealed class CameraShakerTests : GameFixture
{
    /// <summary>
    /// A home away from the origin makes a shake that ends at zero fail.
    /// </summary>
    private static readonly Vector3 s_home = new(1, 2, 3);
    private readonly GameEvent _wrongTool;
    private readonly CameraShaker _shaker = null!;
    private readonly CanvasGroup _overlay = null!;

    public CameraShakerTests()
    {
        _wrongTool = NewAsset<GameEvent>();
        // The lambda fills locals first because C# forbids assigning readonly fields inside it,
        // even in a constructor.
        CameraShaker shaker = null!;
        CanvasGroup overlay = null!;
        Build(() =>
        {
            var rig = new GameObject("Shaken Rig");
            rig.Transform.LocalPosition = s_home;
            shaker = rig.AddComponent<CameraShaker>();
            shaker.onWrongToolApplied = _wrongTool;
            overlay = new GameObject("Blood").AddComponent<CanvasGroup>();
            overlay.Alpha = 0;
            shaker.bloodImage = overlay;
        });
        _shaker = shaker;
        _overlay = overlay;
        Host.Step();
    }

    [Fact]
    public void A_wrong_tool_shakes_for_half_a_second_and_flashes_the_overlay_in_hold_and_out()
    {
        _wrongTool.Invoke();
        Host.RunSeconds(0.25);
        Assert.NotEqual(s_home, _shaker.Transform.LocalPosition);

        Host.RunSeconds(0.3);
        // Exact equality requires the shaker to put the home position back, not merely end near
        // it. At 0.55 seconds the overlay is full, at 0.85 it is fading, and by 2.05 it is clear.
        Assert.Equal(s_home, _shaker.Transform.LocalPosition);
        Assert.Equal(1, _overlay.Alpha);
        Host.RunSeconds(0.3);
        Assert.InRange(_overlay.Alpha, 0.5f, 0.999f);
        Host.RunSeconds(1.2);
        Assert.Equal(0, _overlay.Alpha);
    }

    [Fact]
    public void A_second_wrong_tool_restarts_the_shake_from_home_and_the_flash_from_clear()
    {
        _wrongTool.Invoke();
        Host.RunSeconds(0.3);

        // No frame runs between this call and the two checks, so the restart itself has to restore
        // home and clear the overlay. A shake that took its current offset as the new home would
        // drift.
        _wrongTool.Invoke();
        Assert.Equal(s_home, _shaker.Transform.LocalPosition);
        Assert.Equal(0, _overlay.Alpha);

        Host.RunSeconds(0.45);
        Assert.Equal(1, _overlay.Alpha);
        Host.RunSeconds(0.1);
        Assert.Equal(s_home, _shaker.Transform.LocalPosition);
        Host.RunSeconds(1.3);
        Assert.Equal(0, _overlay.Alpha);
    }
}
