using System.Collections;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Engine.Timing;

namespace Holdout.Game.SceneSupport;

/// <summary>
/// A figure that now and then shows up, walks to <see cref="posToGo"/> and vanishes back at its start. The
/// period is drawn once per map, from the cosmetic stream: an ambient walker must not shift gameplay draws.
/// </summary>
public sealed class SimpleWalkToPoint : Behaviour
{
    public Animator? anim;
    public GameObject? posToGo;
    public float durationTime;
    public SkinnedMeshRenderer? mesh;
    public int minPeriod = 3;
    public int maxPeriod = 10;
    public Transform? startPos;
    public Coroutine? MoveCor;
    public bool MoveCorRun;

    /// <summary>The walk period in seconds, drawn at start.</summary>
    public int Period { get; private set; }

    protected override void Start()
    {
        if (mesh != null) mesh.enabled = false;
        startPos = transform;
        Period = Rng.Cosmetic.NextRange(minPeriod, maxPeriod);
        InvokeRepeating(nameof(RunMove), Period, Period);
    }

    public void RunMove()
    {
        if (MoveCorRun) StopCoroutine(MoveCor);
        if (posToGo == null)
        {
            Log.Debug($"SimpleWalkToPoint on '{Path}': no posToGo to walk to");
            return;
        }
        if (mesh != null) mesh.enabled = true;
        if (anim != null) anim.SetFloat("Speed", 3f);
        MoveCor = StartCoroutine(MoveTo(transform, posToGo.transform.position, durationTime));
    }

    public IEnumerator MoveTo(Transform from, Vector3 target, float duration)
    {
        MoveCorRun = true;
        float counter = 0f;
        Vector3 start = from.position;
        while (counter < duration)
        {
            counter += Time.deltaTime;
            Vector3 p = start + (target - start) * Mathf.Clamp01(counter / duration);
            from.position = p;
            from.rotation = Quaternion.LookRotation((target - p).normalized);
            yield return null;
        }
        if (mesh != null) mesh.enabled = false;
        MoveCorRun = false;
        if (anim != null) anim.SetFloat("Speed", 0f);
        from.position = start;
    }
}
