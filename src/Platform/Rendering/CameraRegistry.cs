namespace MouthSurgery.Platform;

/// <summary>The engine's running cameras, in the order they were enabled and sorted by depth.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> _enabled = new(4);
    private readonly List<Camera> _byDepth = new(4);
    private bool _sorted = true;

    /// <summary>The first enabled camera tagged as the main camera.</summary>
    public Camera? Main
    {
        get
        {
            foreach (Camera camera in _enabled)
            {
                if (camera.GameObject.Tag == Camera.MainCameraTag)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Running cameras by ascending depth; equal depths keep the order they were enabled in.</summary>
    public IReadOnlyList<Camera> ByDepth
    {
        get
        {
            if (!_sorted)
            {
                Sort();
            }

            return _byDepth;
        }
    }

    public void Add(Camera camera)
    {
        _enabled.Add(camera);
        _sorted = false;
    }

    public void Remove(Camera camera)
    {
        _enabled.Remove(camera);
        _sorted = false;
    }

    public void DepthChanged() => _sorted = false;

    private void Sort()
    {
        _byDepth.Clear();
        _byDepth.AddRange(_enabled);
        // Insertion sort: stable, allocation-free, and there are only ever a few cameras.
        for (int i = 1; i < _byDepth.Count; i++)
        {
            Camera camera = _byDepth[i];
            int j = i - 1;
            while (j >= 0 && _byDepth[j].Depth > camera.Depth)
            {
                _byDepth[j + 1] = _byDepth[j];
                j--;
            }

            _byDepth[j + 1] = camera;
        }

        _sorted = true;
    }
}
