using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// What there is to draw in the world: the enabled renderers, cameras and lights, kept as they are switched on
/// and off so the desktop draws without searching the scene; and the scene's look. The screen's size is the
/// interface's (<see cref="UI.InterfaceSystem.ScreenSize"/>).
/// </summary>
public sealed class RenderRegistry
{
    internal RenderRegistry(World world) => Primitives = new Primitives(world);

    public Primitives Primitives { get; }

    public RenderSettings Settings { get; } = new();

    public RegisteredList<MeshRenderer> MeshRenderers { get; } = new();

    /// <summary>
    /// Every mesh renderer that has woken and is not destroyed, switched on or not: what a pool keeps switched off
    /// comes back, so what it draws with is worth keeping ready.
    /// </summary>
    public RegisteredList<MeshRenderer> MeshRenderersInScene { get; } = new();
    public RegisteredList<LineRenderer> LineRenderers { get; } = new();
    public RegisteredList<ParticleSystem> ParticleSystems { get; } = new();
    public RegisteredList<TextMesh> TextMeshes { get; } = new();
    public RegisteredList<Camera> Cameras { get; } = new();
    public RegisteredList<Light> Lights { get; } = new();
    public RegisteredList<BlobShadow> BlobShadows { get; } = new();

    /// <summary>
    /// The camera the world is seen through: of the enabled cameras tagged "MainCamera" (or, when none is, of
    /// all enabled cameras) the one with the greatest depth, the first of them in <see cref="Cameras"/> on a tie;
    /// null without any.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            var best = Pick(tagged: true);
            return best ?? Pick(tagged: false);
        }
    }

    /// <summary>The strongest enabled directional light, or null.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var light in Lights)
            {
                if (light.Type == LightType.Directional && (best is null || light.Intensity > best.Intensity))
                {
                    best = light;
                }
            }
            return best;
        }
    }

    private Camera? Pick(bool tagged)
    {
        Camera? best = null;
        foreach (var camera in Cameras)
        {
            if (tagged && !camera.CompareTag(Camera.MainCameraTag))
            {
                continue;
            }
            if (best is null || camera.Depth > best.Depth)
            {
                best = camera;
            }
        }
        return best;
    }
}
