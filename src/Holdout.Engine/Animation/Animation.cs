namespace Holdout.Engine.Animation;

/// <summary>
/// Plays one named clip at a time on the object's bones, without a controller: for props such as a box lid, a
/// door or a falling target. It poses only the bones the playing clip keys and leaves the rest to code; a clip
/// that ends (wrap mode Once) holds its last pose. Events fire as for an <see cref="Animator"/>.
/// </summary>
public sealed class Animation : AnimatedBehaviour
{
    private readonly List<AnimationClip> clips = new();
    private int[][] clipSlots = Array.Empty<int[]>();
    private bool bound;
    private int playing = -1;
    private double time;
    private float playbackSpeed = 1f;
    private AnimationClip? defaultClip;

    /// <summary>The clip <see cref="Play()"/> and play-on-activation use; it joins the component's clips.</summary>
    public AnimationClip? clip
    {
        get => defaultClip;
        set
        {
            defaultClip = value;
            if (value != null && !clips.Contains(value)) AddClip(value);
        }
    }

    /// <summary>Play <see cref="clip"/> whenever the object is activated.</summary>
    public bool playAutomatically { get; set; } = true;

    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    /// <summary>Playback multiplier (at least 0).</summary>
    public float speed
    {
        get => playbackSpeed;
        set
        {
            if (float.IsFinite(value) && value >= 0f) { playbackSpeed = value; return; }
            if (FirstReport(Fault.BadValue, nameof(speed)))
                host.Log.Error($"Animation on '{Path}': speed {value} ignored; it must be a finite number of at least 0");
        }
    }

    public bool isPlaying => playing >= 0;

    /// <summary>Normalised time of the playing clip, or 0.</summary>
    public float normalizedTime => playing >= 0 ? (float)time : 0f;

    public int GetClipCount() => clips.Count;

    public AnimationClip? GetClip(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? clips[i] : null;
    }

    /// <summary>Adds a clip under its own name, replacing one of the same name.</summary>
    public void AddClip(AnimationClip newClip)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        newClip.Freeze();
        int i = IndexOf(newClip.name);
        if (i >= 0)
        {
            if (playing == i) playing = -1;
            clips[i] = newClip;
        }
        else clips.Add(newClip);
        bound = false;
        if (isActiveAndEnabled) Bind();
    }

    public bool IsPlayingClip(string name) => playing >= 0 && clips[playing].name == name;

    /// <summary>Plays <see cref="clip"/> from its start.</summary>
    public bool Play()
    {
        if (defaultClip == null)
        {
            if (FirstReport(Fault.UnknownClip, null)) host.Log.Error($"Animation on '{Path}': Play without a clip");
            return false;
        }
        return Play(defaultClip.name);
    }

    /// <summary>Plays the named clip from its start (restarting it if it already plays).</summary>
    public bool Play(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            if (FirstReport(Fault.UnknownClip, name)) host.Log.Error($"Animation on '{Path}': no clip named '{name ?? "(null)"}'");
            return false;
        }
        playing = i;
        time = 0;
        return true;
    }

    /// <summary>Stops playing; the bones keep their pose.</summary>
    public void Stop() => playing = -1;

    private int IndexOf(string? name)
    {
        if (name == null) return -1;
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].name == name) return i;
        return -1;
    }

    private protected override void Activated()
    {
        if (!bound) Bind();
        if (playAutomatically && defaultClip != null) Play(defaultClip.name);
    }

    private protected override void Deactivated() => playing = -1;

    private void Bind()
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var order = new List<string>();
        for (int c = 0; c < clips.Count; c++)
        {
            var curves = clips[c].curveArray;
            for (int i = 0; i < curves.Length; i++)
                if (!seen.ContainsKey(curves[i].path)) { seen[curves[i].path] = order.Count; order.Add(curves[i].path); }
        }
        var paths = AnimatorControllerBuilder.SortParentsFirst(order);
        seen.Clear();
        for (int i = 0; i < paths.Length; i++) seen[paths[i]] = i;
        clipSlots = new int[clips.Count][];
        var keysRot = new bool[paths.Length];
        var keysPos = new bool[paths.Length];
        for (int c = 0; c < clips.Count; c++)
        {
            var curves = clips[c].curveArray;
            var slots = new int[curves.Length];
            for (int i = 0; i < curves.Length; i++)
            {
                slots[i] = seen[curves[i].path];
                keysRot[slots[i]] |= curves[i].hasRotation;
                keysPos[slots[i]] |= curves[i].hasPosition;
            }
            clipSlots[c] = slots;
        }
        Rig.Bind(transform, paths, keysRot, keysPos, path =>
        {
            if (FirstReport(Fault.MissingBone, path))
                host.Log.Error($"Animation on '{Path}': a clip animates bone '{path}', which is not below the object");
        });
        bound = true;
    }

    internal override void Evaluate(float dt)
    {
        if (playing < 0 || !bound) return;
        int generation = Generation;
        int index = playing;
        var c = clips[index];
        var mode = wrapMode == WrapMode.Default ? (c.loop ? WrapMode.Loop : WrapMode.Once) : wrapMode;
        double step = dt * playbackSpeed / c.length;
        bool finished = false;
        if (step > 0)
        {
            double t0 = time, t1 = t0 + step;
            if (mode == WrapMode.Once && t1 >= 1.0)
            {
                time = 1.0;
                finished = true;
                if (!FireEvents(c, false, t0, 1.0, true, generation)) return;
            }
            else
            {
                time = t1;
                if (!FireEvents(c, mode == WrapMode.Loop, t0, t1, false, generation)) return;
            }
            // A handler played another clip or stopped this one: that takes over from the next frame.
            if (playing != index || time != (finished ? 1.0 : t1)) return;
        }
        float t = mode == WrapMode.Loop ? (float)(time - Math.Floor(time)) : (float)Math.Min(time, 1.0);
        Rig.BeginPose();
        Rig.BeginLayer();
        Rig.Sample(0, c, clipSlots[playing], t, null, false);
        Rig.Compose(c, clipSlots[playing], null, clipSlots[playing], false, 0f, 1f, false);
        Rig.Write(restUntouched: false);
        if (finished) playing = -1;
    }
}
