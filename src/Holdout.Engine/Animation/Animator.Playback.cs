namespace Holdout.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Jumps to the state at <paramref name="normalizedTime"/> in this frame's animator phase, leaving any cross-fade.
    /// Playing the state that already plays restarts it. Layer −1 takes the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!FindState(stateName, layer, out int li, out int si)) return;
        var l = layers[li];
        l.Request = AnimatorLayerRuntime.RequestKind.Play;
        l.RequestState = si;
        l.RequestTime = CleanTime(normalizedTime);
    }

    /// <summary>Cross-fades into the state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        QueueFade(stateName, normalizedTransitionDuration, false, layer, CleanTime(normalizedTimeOffset), false);

    /// <summary>Cross-fades into the state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedTimeOffset = 0f) =>
        QueueFade(stateName, seconds, true, layer, CleanTime(fixedTimeOffset), true);

    private void QueueFade(string stateName, float duration, bool fixedDuration, int layer, float offset, bool offsetInSeconds)
    {
        if (!FindState(stateName, layer, out int li, out int si)) return;
        var l = layers[li];
        l.Request = AnimatorLayerRuntime.RequestKind.CrossFade;
        l.RequestState = si;
        l.RequestTime = offsetInSeconds ? offset / controller!.layerArray[li].stateArray[si].Length : offset;
        l.RequestDuration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        l.RequestFixed = fixedDuration;
    }

    private static float CleanTime(float t) => float.IsFinite(t) && t > 0f ? t : 0f;

    /// <summary>
    /// The state the layer plays. During a cross-fade this is still the state being left, until the fade ends.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!ValidLayer(layerIndex)) return default;
        var l = layers[layerIndex];
        return Info(layerIndex, l.Current, l.CurrentTime);
    }

    /// <summary>The state being faded into, or no state when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (!ValidLayer(layerIndex)) return default;
        var l = layers[layerIndex];
        return l.Next < 0 ? default : Info(layerIndex, l.Next, l.NextTime);
    }

    public bool IsInTransition(int layerIndex) => ValidLayer(layerIndex) && layers[layerIndex].Next >= 0;

    /// <summary>Sets a layer's weight (0..1). The base layer always counts fully.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (!ValidLayer(layerIndex)) return;
        layers[layerIndex].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    public float GetLayerWeight(int layerIndex) => ValidLayer(layerIndex) ? layers[layerIndex].Weight : 0f;

    private AnimatorStateInfo Info(int layerIndex, int stateIndex, double time)
    {
        var layer = controller!.layerArray[layerIndex];
        var s = layer.stateArray[stateIndex];
        return new AnimatorStateInfo(s, layer.name, (float)time, SpeedMultiplier(s));
    }

    private float SpeedMultiplier(AnimatorState s)
    {
        if (s.SpeedParameterIndex < 0) return 1f;
        float v = values[s.SpeedParameterIndex].F;
        return v > 0f ? v : 0f;
    }

    /// <summary>Finds a state by name ("Fire" or "Base Layer.Fire"), logging once per name when there is none.</summary>
    private bool FindState(string stateName, int layer, out int layerIndex, out int stateIndex)
    {
        layerIndex = stateIndex = -1;
        var c = controller;
        if (c == null)
        {
            if (FirstReport(Fault.NoController, null)) host.Log.Error($"Animator on '{Path}' has no controller (state '{stateName}')");
            return false;
        }
        if (layer != -1 && !ValidLayer(layer)) return false;
        if (stateName != null)
        {
            int first = layer == -1 ? 0 : layer, last = layer == -1 ? c.layerArray.Length - 1 : layer;
            for (int li = first; li <= last; li++)
                if (c.layerArray[li].StateLookup.TryGetValue(stateName, out stateIndex)) { layerIndex = li; return true; }
            for (int li = first; li <= last; li++)
            {
                var states = c.layerArray[li].stateArray;
                for (int si = 0; si < states.Length; si++)
                {
                    if (!new AnimatorStateInfo(states[si], c.layerArray[li].name, 0f, 1f).IsName(stateName)) continue;
                    layerIndex = li;
                    stateIndex = si;
                    return true;
                }
            }
        }
        if (FirstReport(Fault.UnknownState, stateName))
            host.Log.Error($"Animator on '{Path}': controller '{c.name}' has no state '{stateName ?? "(null)"}'" + (layer == -1 ? "" : $" in layer {layer}"));
        return false;
    }
}
