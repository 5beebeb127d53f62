namespace Dunmarrow.Engine;

/// <summary>
/// Builds the frame's DrawList from every visible renderer, at the end of the frame, and sorts it;
/// the host draws it and tests read it. World commands are mapped to the screen through the main camera.
/// </summary>
public sealed class DrawSystem
{
    readonly World world;
    readonly List<Renderer> renderers = new();
    readonly List<Camera> cameras = new();

    internal DrawSystem(World world) { this.world = world; }

    /// <summary>The last built frame.</summary>
    public DrawList List { get; } = new();

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (!camera.IsAlive || !camera.IsActiveAndEnabled) continue;
                if (camera.CompareTag(Camera.MainCameraTag)) return camera;
                first ??= camera;
            }
            return first;
        }
    }

    /// <summary>Called by the World for every component added, so that renderers and cameras are known.</summary>
    internal void OnComponentAdded(Component component)
    {
        if (component is Renderer renderer) renderers.Add(renderer);
        else if (component is Camera camera) cameras.Add(camera);
    }

    /// <summary>How long the last frame's draw list took to build, in milliseconds.</summary>
    public double LastBuildMilliseconds { get; private set; }

    internal void BuildFrame()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        renderers.RemoveAll(IsDead);
        cameras.RemoveAll(IsDead);
        var list = List;
        list.Clear();
        var screen = world.Screen;
        list.ScreenSize = new System.Numerics.Vector2(screen.Width, screen.Height);
        var camera = MainCamera;
        list.WorldToScreen = camera?.WorldToScreenMatrix ?? System.Numerics.Matrix3x2.Identity;
        list.ClearColor = camera?.BackgroundColor ?? Color.Black;
        var probe = FrameProbe.Current;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || !renderer.Visible) continue;
            probe?.Enter("Draw", renderer);
            try
            {
                renderer.Draw(list);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Draw of {renderer} failed");
            }
            probe?.Exit();
        }
        list.Sort();
        LastBuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    static readonly Predicate<Component> IsDead = c => !c.IsAlive;
}
