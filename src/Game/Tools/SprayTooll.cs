using MouthSurgery.Platform;

/// <summary>The spray can: using it shows the spray and lets its particles flow; stopping lets them run out.</summary>
public class SprayTooll : Tool
{
    private readonly List<ParticleSystem> particleSystems = new();
    public Transform sprayVFX = null!;

    protected override void Start()
    {
        base.Start();
        sprayVFX.GameObject.GetComponentsInChildren(particleSystems, includeInactive: true);
    }

    public override void UseTool()
    {
        Log.Info("USing spray tool");
        sprayVFX.GameObject.SetActive(true);
        ToggleParticles(true);
    }

    public override void StopTool() => ToggleParticles(false);

    public virtual void ToggleParticles(bool enable)
    {
        foreach (ParticleSystem particles in particleSystems)
        {
            if (enable)
            {
                particles.Play();
            }
            else
            {
                particles.Stop();
            }
        }
    }
}
