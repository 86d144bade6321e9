using MouthSurgery.Platform;

/// <summary>A burst of blood that goes off each time its object is shown: every particle system under it starts over.</summary>
public sealed class BloodBurst : Behaviour
{
    private readonly List<ParticleSystem> _systems = new(2);

    protected override void Awake() => GameObject.GetComponentsInChildren(_systems, includeInactive: true);

    protected override void OnEnable()
    {
        foreach (ParticleSystem system in _systems)
        {
            system.Stop();
            system.Clear();
            system.Play();
        }
    }
}
