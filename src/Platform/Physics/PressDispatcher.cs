namespace MouthSurgery.Platform;

/// <summary>
/// Routes primary-pointer presses to colliders: when the button goes down, a ray from the main camera
/// through the pointer picks a collider (skipping the Ignore Raycast layer, triggers, and presses over the
/// UI), and its object's running behaviours get <see cref="Behaviour.OnMouseDown"/>; when the button comes
/// up, the same object gets <see cref="Behaviour.OnMouseUp"/>, wherever the pointer is by then.
/// </summary>
internal sealed class PressDispatcher
{
    private readonly List<Behaviour> _receivers = new(8);
    private readonly Engine _engine;
    private GameObject? _pressed;

    public PressDispatcher(Engine engine) => _engine = engine;

    public void Dispatch()
    {
        InputState input = _engine.Input;
        if (input.PrimaryButtonUp && _pressed is not null)
        {
            GameObject released = _pressed;
            _pressed = null;
            Send(released, up: true);
        }

        if (!input.PrimaryButtonDown || input.IsPointerOverUI)
        {
            return;
        }

        Camera? camera = _engine.Cameras.Main;
        if (camera is not null
            && _engine.PhysicsWorld.Raycast(camera.ScreenPointToRay(input.PointerPosition), out RaycastHit hit, float.PositiveInfinity, Physics.DefaultRaycastLayers))
        {
            _pressed = hit.GameObject;
            Send(_pressed, up: false);
        }
    }

    private void Send(GameObject target, bool up)
    {
        if (!target)
        {
            return;
        }

        _receivers.Clear();
        target.GetComponents(_receivers);
        foreach (Behaviour behaviour in _receivers)
        {
            // A receiver may disable or destroy its siblings; only the ones still running hear about it.
            if (!behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (up)
                {
                    behaviour.InvokeOnMouseUp();
                }
                else
                {
                    behaviour.InvokeOnMouseDown();
                }
            }
            catch (Exception e)
            {
                Log.Error($"{behaviour.GetType().Name} on '{behaviour.Name}': {e}");
            }
        }

        _receivers.Clear();
    }
}
