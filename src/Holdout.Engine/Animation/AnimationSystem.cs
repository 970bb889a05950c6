using Holdout.Engine.Hosting;

namespace Holdout.Engine.Animation;

/// <summary>
/// Evaluates every live, enabled animator and animation component once a frame, in the animator phase (after
/// routines, before LateUpdate), in the order they were enabled. Components join when they are enabled on a
/// live object and leave when disabled, deactivated or destroyed.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private AnimatedBehaviour?[] items = new AnimatedBehaviour?[64];
    private int count;
    private int holes;
    private bool iterating;
    private readonly HashSet<(AnimationClip clip, string name)> missingReceivers = new();

    /// <summary>Components evaluated each frame.</summary>
    public int LiveCount => count - holes;

    internal void Add(AnimatedBehaviour item)
    {
        if (item.SystemSlot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        item.SystemSlot = count;
        items[count++] = item;
    }

    internal void Remove(AnimatedBehaviour item)
    {
        int slot = item.SystemSlot;
        if (slot < 0) return;
        items[slot] = null;
        item.SystemSlot = -1;
        holes++;
        if (!iterating) Compact();
    }

    protected internal override void Animate(float dt)
    {
        iterating = true;
        // Components enabled by an event handler during this pass wait for the next frame.
        int n = count;
        for (int i = 0; i < n; i++)
        {
            var item = items[i];
            if (item == null) continue;
            try { item.Evaluate(dt); }
            catch (Exception e) { Host.Loop.ReportException(item, "animation", e); }
        }
        iterating = false;
        Compact();
    }

    private void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var item = items[read];
            if (item == null) continue;
            item.SystemSlot = write;
            items[write++] = item;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    /// <summary>An event that no behaviour of its object receives: logged once per clip and method name.</summary>
    internal void ReportMissingReceiver(AnimatedBehaviour owner, AnimationEvent e)
    {
        if (!missingReceivers.Add((e.clip, e.functionName))) return;
        Host.Log.Error($"Animation event '{e.functionName}' of clip '{e.clip.name}' on '{owner.Path}': no behaviour of the object has a method '{e.functionName}'");
    }

    protected internal override void SceneUnloaded(Scenes.Scene scene) => Compact();
}
