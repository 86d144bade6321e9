namespace MouthSurgery.Platform;

/// <summary>
/// What the two mesh renderers share: the material they draw with and their bounds. The backend draws
/// <see cref="SharedMaterial"/>, which after a first read of <see cref="Material"/> is this renderer's own copy.
/// Culling layer is the game object's <see cref="GameObject.Layer"/>.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material? _material;
    private bool _ownsMaterial;

    private protected Renderer()
    {
    }

    /// <summary>The material drawn; assigning one shares it (and drops any private copy).</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: on first read, a copy of the shared one is made and drawn from then on.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || _material is null)
            {
                _material = _material is null ? new Material(Name) : _material.Clone(_material.Name + " (Instance)");
                _ownsMaterial = true;
            }

            return _material;
        }
    }

    /// <summary>Whether <see cref="SharedMaterial"/> is a private copy made by <see cref="Material"/>.</summary>
    public bool HasOwnMaterial => _ownsMaterial;

    /// <summary>Bounds of what is drawn, in the object's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>Bounds of what is drawn, in world space.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorldMatrix);
}
