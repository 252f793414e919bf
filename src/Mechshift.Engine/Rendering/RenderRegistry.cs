using Mechshift.Engine.Core;

namespace Mechshift.Engine.Rendering;

/// <summary>The enabled cameras, lights and renderers of a world, kept current by their enable and disable hooks.</summary>
public sealed class RenderRegistry : EngineSystem
{
    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Light> _lights = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<ParticleSystem> _particles = [];

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<LineRenderer> Lines => _lines;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>Fog colour and the distances (metres) where it begins and where it hides everything; null ties them to the camera's far clip.</summary>
    public Color FogColor { get; set; } = new(0.73f, 0.8f, 0.87f);
    public (float Start, float End)? FogRange { get; set; }

    internal void Add(Camera c) { _cameras.Add(c); _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth)); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(MeshRenderer r) { r.RegistryIndex = _renderers.Count; _renderers.Add(r); }

    internal void Remove(MeshRenderer r)
    {
        int at = r.RegistryIndex;
        if (at < 0 || at >= _renderers.Count || !ReferenceEquals(_renderers[at], r)) return;
        int last = _renderers.Count - 1;
        _renderers[at] = _renderers[last];
        _renderers[at].RegistryIndex = at;
        _renderers.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    internal void Add(LineRenderer l) => _lines.Add(l);
    internal void Remove(LineRenderer l) => _lines.Remove(l);
    private readonly List<ParticleSystem> _stepping = [];

    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    protected internal override void AfterUpdate()
    {
        float dt = World.Time.FrameDeltaTime;
        // A copy, as a system may come or go while they step; kept between frames so stepping does not allocate.
        _stepping.Clear();
        _stepping.AddRange(_particles);
        foreach (ParticleSystem p in _stepping)
        {
            try { p.Simulate(dt); }
            catch (Exception e) { Log.Error($"particles '{p.name}' failed: {e.Message}"); }
        }
        _stepping.Clear();
    }

    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);

    /// <summary>Re-sorts cameras after a depth change.</summary>
    internal void SortCameras() => _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));

    public static RenderRegistry Of(World world) => world.GetOrAddSystem<RenderRegistry>();
}
