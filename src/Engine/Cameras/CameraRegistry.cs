namespace BurstDrop.Engine.Cameras;

/// <summary>The enabled cameras and virtual cameras of one runtime.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = [];
    private readonly List<VirtualCamera> _virtualCameras = [];
    private int _activationCounter;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<VirtualCamera> VirtualCameras => _virtualCameras;

    /// <summary>The main camera: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public Camera? Main
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag))
                {
                    return c;
                }
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    public static CameraRegistry For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static _ => new CameraRegistry());
    }

    /// <summary>The virtual camera shown: the highest priority; on a tie the one enabled or raised last.</summary>
    public VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        foreach (var v in _virtualCameras)
        {
            if (best is null || v.priority > best.priority || (v.priority == best.priority && v.ActivationStamp > best.ActivationStamp))
            {
                best = v;
            }
        }
        return best;
    }

    internal int NextStamp() => ++_activationCounter;

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(VirtualCamera camera) => _virtualCameras.Add(camera);

    internal void Remove(VirtualCamera camera) => _virtualCameras.Remove(camera);
}
