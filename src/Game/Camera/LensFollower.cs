using MouthSurgery.Platform;

/// <summary>Keeps its camera's field of view on another camera's, so an overlay camera zooms with the one it draws over.</summary>
public sealed class LensFollower : Behaviour
{
    public Camera Source = null!;

    private Camera _camera = null!;

    protected override void Awake() => _camera = GetComponent<Camera>()!;

    protected override void LateUpdate() => _camera.FieldOfView = Source.FieldOfView;
}
