using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Animation;

/// <summary>
/// The bones one animated object poses: bone paths resolved to transforms once at bind time, their rest pose,
/// and the scratch buffers in which a frame's layers, cross-fades and weights are blended before one write per bone.
/// </summary>
internal sealed class BoneRig
{
    public Transform?[] Bones = Array.Empty<Transform?>();
    private Quaternion[] restRot = Array.Empty<Quaternion>();
    private Vector3[] restPos = Array.Empty<Vector3>();
    private bool[] animatesRot = Array.Empty<bool>();
    private bool[] animatesPos = Array.Empty<bool>();

    // The frame's blended pose and which channels a layer wrote.
    private Quaternion[] rot = Array.Empty<Quaternion>();
    private Vector3[] pos = Array.Empty<Vector3>();
    private bool[] touchedRot = Array.Empty<bool>();
    private bool[] touchedPos = Array.Empty<bool>();

    // Two sample buffers (the state being left and the state being entered); a slot holds a value for the
    // current layer when its stamp equals the rig's stamp, so nothing needs clearing between layers.
    private readonly Quaternion[][] sampleRot = { Array.Empty<Quaternion>(), Array.Empty<Quaternion>() };
    private readonly Vector3[][] samplePos = { Array.Empty<Vector3>(), Array.Empty<Vector3>() };
    private readonly int[][] rotStamp = { Array.Empty<int>(), Array.Empty<int>() };
    private readonly int[][] posStamp = { Array.Empty<int>(), Array.Empty<int>() };
    private int[] composedStamp = Array.Empty<int>();
    private int stamp;

    // What the last write left on each bone, so an unchanged pose costs no transform change.
    private bool[] written = Array.Empty<bool>();
    private Quaternion[] lastRot = Array.Empty<Quaternion>();
    private Vector3[] lastPos = Array.Empty<Vector3>();
    private Quaternion[] heldRot = Array.Empty<Quaternion>();
    private Vector3[] heldPos = Array.Empty<Vector3>();

    public int SlotCount => Bones.Length;

    /// <summary>
    /// Resolves <paramref name="paths"/> below <paramref name="root"/>. A bone bound before keeps the rest pose it had
    /// then, so binding again after the object has been animated does not take an animated pose for the rest pose.
    /// </summary>
    public void Bind(Transform root, string[] paths, bool[] keysRotation, bool[] keysPosition, Action<string> missing)
    {
        int n = paths.Length;
        var bones = new Transform?[n];
        var rr = new Quaternion[n];
        var rp = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var t = paths[i].Length == 0 ? root : root.Find(paths[i]);
            bones[i] = t;
            if (t == null) { missing(paths[i]); rr[i] = Quaternion.identity; continue; }
            int old = Array.IndexOf(Bones, t);
            if (old >= 0) { rr[i] = restRot[old]; rp[i] = restPos[old]; }
            else { rr[i] = t.localRotation; rp[i] = t.localPosition; }
        }
        Bones = bones;
        restRot = rr;
        restPos = rp;
        animatesRot = keysRotation;
        animatesPos = keysPosition;
        rot = new Quaternion[n];
        pos = new Vector3[n];
        touchedRot = new bool[n];
        touchedPos = new bool[n];
        for (int b = 0; b < 2; b++)
        {
            sampleRot[b] = new Quaternion[n];
            samplePos[b] = new Vector3[n];
            rotStamp[b] = new int[n];
            posStamp[b] = new int[n];
        }
        composedStamp = new int[n];
        written = new bool[n];
        lastRot = new Quaternion[n];
        lastPos = new Vector3[n];
        heldRot = new Quaternion[n];
        heldPos = new Vector3[n];
        stamp = 0;
    }

    /// <summary>Starts a frame's pose from the rest pose.</summary>
    public void BeginPose()
    {
        Array.Copy(restRot, rot, rot.Length);
        Array.Copy(restPos, pos, pos.Length);
        Array.Clear(touchedRot);
        Array.Clear(touchedPos);
    }

    /// <summary>Starts a layer: earlier samples stop counting.</summary>
    public void BeginLayer()
    {
        stamp++;
        if (stamp == int.MaxValue)
        {
            stamp = 1;
            for (int b = 0; b < 2; b++) { Array.Clear(rotStamp[b]); Array.Clear(posStamp[b]); }
            Array.Clear(composedStamp);
        }
    }

    /// <summary>
    /// Samples <paramref name="clip"/> at <paramref name="t"/> (0..1) into buffer <paramref name="buffer"/>; with
    /// <paramref name="relative"/> each value is taken relative to the curve's first key (for additive layers).
    /// </summary>
    public void Sample(int buffer, AnimationClip clip, int[] curveSlots, float t, bool[]? mask, bool relative)
    {
        var curves = clip.curveArray;
        var bones = Bones;
        var sr = sampleRot[buffer];
        var sp = samplePos[buffer];
        var rs = rotStamp[buffer];
        var ps = posStamp[buffer];
        for (int i = 0; i < curves.Length; i++)
        {
            int s = curveSlots[i];
            if (bones[s] == null || (mask != null && !mask[s])) continue;
            var c = curves[i];
            if (c.RotTimes.Length > 0)
            {
                var q = c.SampleRotation(t);
                sr[s] = relative ? Quaternion.Inverse(c.RotValues[0]) * q : q;
                rs[s] = stamp;
            }
            if (c.PosTimes.Length > 0)
            {
                var p = c.SamplePosition(t);
                sp[s] = relative ? p - c.PosValues[0] : p;
                ps[s] = stamp;
            }
        }
    }

    /// <summary>
    /// Blends this layer's samples onto the pose: buffer 0 alone, or buffers 0 and 1 cross-faded by
    /// <paramref name="fade"/>; then over the layers below by <paramref name="weight"/>.
    /// </summary>
    public void Compose(AnimationClip? a, int[] aSlots, AnimationClip? b, int[] bSlots, bool fading, float fade, float weight, bool additive)
    {
        if (a != null) ComposeCurves(a, aSlots, fading, fade, weight, additive);
        if (fading && b != null) ComposeCurves(b, bSlots, fading, fade, weight, additive);
    }

    private void ComposeCurves(AnimationClip clip, int[] slots, bool fading, float fade, float weight, bool additive)
    {
        var curves = clip.curveArray;
        int st = stamp;
        var r0 = rotStamp[0]; var r1 = rotStamp[1];
        var p0 = posStamp[0]; var p1 = posStamp[1];
        var sr0 = sampleRot[0]; var sr1 = sampleRot[1];
        var sp0 = samplePos[0]; var sp1 = samplePos[1];
        for (int i = 0; i < curves.Length; i++)
        {
            int s = slots[i];
            if (composedStamp[s] == st) continue;
            composedStamp[s] = st;

            bool ha = r0[s] == st, hb = fading && r1[s] == st;
            if (ha || hb)
            {
                Quaternion below = rot[s];
                if (additive)
                {
                    Quaternion da = ha ? sr0[s] : Quaternion.identity;
                    Quaternion d = fading ? PoseMath.Blend(da, hb ? sr1[s] : Quaternion.identity, fade) : da;
                    if (weight < 1f) d = PoseMath.Blend(Quaternion.identity, d, weight);
                    rot[s] = below * d;
                }
                else
                {
                    Quaternion va = ha ? sr0[s] : below;
                    Quaternion v = fading ? PoseMath.Blend(va, hb ? sr1[s] : below, fade) : va;
                    rot[s] = weight >= 1f ? v : PoseMath.Blend(below, v, weight);
                }
                touchedRot[s] = true;
            }

            ha = p0[s] == st;
            hb = fading && p1[s] == st;
            if (ha || hb)
            {
                Vector3 below = pos[s];
                if (additive)
                {
                    Vector3 da = ha ? sp0[s] : Vector3.zero;
                    Vector3 d = fading ? Vector3.LerpUnclamped(da, hb ? sp1[s] : Vector3.zero, fade) : da;
                    pos[s] = below + d * weight;
                }
                else
                {
                    Vector3 va = ha ? sp0[s] : below;
                    Vector3 v = fading ? Vector3.LerpUnclamped(va, hb ? sp1[s] : below, fade) : va;
                    pos[s] = weight >= 1f ? v : Vector3.LerpUnclamped(below, v, weight);
                }
                touchedPos[s] = true;
            }
        }
    }

    /// <summary>
    /// Writes the pose to the bones. Channels no layer wrote go back to rest when <paramref name="restUntouched"/>
    /// (an animator owns every channel its controller keys); channels nothing keys are left to code.
    /// </summary>
    public void Write(bool restUntouched)
    {
        var bones = Bones;
        for (int s = 0; s < bones.Length; s++)
        {
            var t = bones[s];
            if (t == null) continue;
            Quaternion r;
            Vector3 p;
            if (touchedRot[s]) r = rot[s];
            else if (restUntouched && animatesRot[s]) r = restRot[s];
            else r = t.localRotation;
            if (touchedPos[s]) p = pos[s];
            else if (restUntouched && animatesPos[s]) p = restPos[s];
            else p = t.localPosition;

            var currentRot = t.localRotation;
            var currentPos = t.localPosition;
            if (currentRot.Equals(r) && currentPos.Equals(p)) continue;
            // The transform normalises what it is given, so the same pose written again may read back a bit
            // differently: compare with what the last write computed and what the bone held after it.
            if (written[s] && r.Equals(lastRot[s]) && p.Equals(lastPos[s]) && currentRot.Equals(heldRot[s]) && currentPos.Equals(heldPos[s])) continue;
            t.SetLocalPositionAndRotation(p, r);
            written[s] = true;
            lastRot[s] = r;
            lastPos[s] = p;
            heldRot[s] = t.localRotation;
            heldPos[s] = t.localPosition;
        }
    }
}
