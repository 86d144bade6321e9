/*
 * Turns each visible particle into a textured quad that faces the camera. Draw derives the
 * camera's right and up axes once, then walks the registered systems, setting one texture and one
 * quad run per system. Vertices go into the batch shared with the rest of the library, so depth,
 * blend and culling state must be set by the caller and hold until it flushes.
 */
using System.Numerics;
using Raylib_cs;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Draws live particles as camera-facing quads through the library's vertex batch (one batch for all
/// systems, split only when a texture changes), unlit: material colour × particle colour × texture.
/// </summary>
internal sealed class ParticleDrawer
{
    /// <summary>
    /// Shared with SceneRenderer, which sweeps and disposes it, so nothing is freed here.
    /// </summary>
    private readonly GpuCache<Texture2D, GpuTexture> _textures;

    public ParticleDrawer(GpuCache<Texture2D, GpuTexture> textures) => _textures = textures;

    /// <summary>Queues the quads; the caller flushes the batch while the camera's matrices are still set.</summary>
    public void Draw(RenderRegistry registry, Camera camera, int frame)
    {
        Quaternion rotation = camera.Transform.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        int mask = camera.CullingMask;
        foreach (ParticleSystem system in registry.ParticleSystems.AsSpan())
        {
            // A layer is a bit index into the mask: layer 3 tests bit 8.
            if (system.AliveCount == 0 || (mask & (1 << system.GameObject.Layer)) == 0)
            {
                continue;
            }

            Material? material = system.Material is { IsDestroyed: false } m ? m : null;
            Color tint = material?.Color ?? Color.White;
            // Only the centre goes through this matrix, so a local system's scale spreads its
            // particles without enlarging them.
            Matrix4x4 toWorld = system.SimulationSpace == SimulationSpace.Local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            Rlgl.SetTexture(TextureId(material?.Texture, frame));
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly Particle p in system.Particles)
            {
                Color c = tint * p.Color;
                Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
                Vector3 center = Vector3.Transform(p.Position, toWorld);
                float half = p.Size * 0.5f;
                Vector3 r = right * half;
                Vector3 u = up * half;
                // Corners run bottom-left, bottom-right, top-right, top-left; v = 0 is at the
                // bottom because texture rows are uploaded bottom-up.
                Corner(center - r - u, 0f, 0f);
                Corner(center + r - u, 1f, 0f);
                Corner(center + r + u, 1f, 1f);
                Corner(center - r + u, 0f, 1f);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private uint TextureId(Texture2D? texture, int frame)
    {
        if (texture is null || texture.IsDestroyed)
        {
            return Rlgl.GetTextureIdDefault();
        }

        GpuTexture gpu = _textures.Get(texture, texture.Version, frame);
        gpu.MatchSampling(texture);
        return gpu.Native.Id;
    }
}
