using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Particles;
using Holdout.Engine.Timing;

namespace Holdout.Game.Zombies;

public sealed partial class BreakableBaricade
{
    public const float OrderPeriod = 2f;
    public const float FirstOrderDelay = 0.1f;

    /// <summary>The living zombies of the queue, refilled for each order: a corpse never takes a turn.</summary>
    private readonly List<ZombieAi> living = new();

    /// <summary>Closed: the queue waits at the staging point and the orders run. Open: the queue heads for the player.</summary>
    public void CheckCanZombieGo()
    {
        if (isLockedForAI)
        {
            if (FirstPosToGo == null && EnteredZombies.Count > 0)
                Log.Debug($"BreakableBaricade on '{Path}': closed without a FirstPosToGo; its zombies have no staging point");
            for (int i = 0; i < EnteredZombies.Count; i++)
            {
                EnteredZombies[i].FirstDist = true;
                EnteredZombies[i].FirstPos = FirstPosToGo != null ? FirstPosToGo.transform : null;
            }
            if (!isChoseRun)
            {
                isChoseRun = true;
                InvokeRepeating(nameof(ZombieLogick), FirstOrderDelay, OrderPeriod);
            }
            return;
        }
        for (int i = 0; i < EnteredZombies.Count; i++) EnteredZombies[i].FirstDist = false;
        if (zaim != null) zaim.UpdatePath();
        else Log.Debug($"BreakableBaricade on '{Path}': no zaim, the zombies' paths are not updated");
    }

    /// <summary>Every 2 seconds while closed: one zombie of the queue strikes, another screams.</summary>
    public void ZombieLogick()
    {
        if (!isLockedForAI || EnteredZombies.Count == 0)
        {
            isChoseRun = false;
            CancelInvoke(nameof(ZombieLogick));
            return;
        }
        living.Clear();
        for (int i = 0; i < EnteredZombies.Count; i++)
            if (!EnteredZombies[i].isDiactivated) living.Add(EnteredZombies[i]);
        int n = living.Count;
        if (n == 0) return;
        int a = 0, s = -1;
        if (n == 2) s = 1;
        else if (n >= 3)
        {
            a = Rng.Range(0, 2);
            s = Rng.Range(2, n);
        }
        if (isRepearing) return;
        living[a].ZombieAttackBarricade();
        if (s >= 0) living[s].ZombieScream();
    }

    /// <summary>The blow of a zombie sent to strike: a plank falls, or the pane when no plank is left.</summary>
    public void BreakPlank()
    {
        if (currentPlanks <= 0 && !haveBreakableWindow) return;
        if (currentPlanks >= 1)
        {
            HideAllParts();
            currentPlanks -= 1;
            if (BreakSound != null) BreakSound.PlaySound(currentPlanks == 0 && !haveBreakableWindow);
            ShowBaked(currentPlanks - 1);
            if (currentPlanks < ParticlesArray.Length) PlayEffects(ParticlesArray[currentPlanks]);
            if (currentPlanks > 0 || haveBreakableWindow)
            {
                CheckCanZombieGo();
                return;
            }
            Open();
            return;
        }
        // No plank left, the pane is there; a plank sliding in keeps it out of reach.
        if (isRepearing) return;
        if (BreakableWindow != null) BreakableWindow.SetActive(false);
        if (BreakSound != null) BreakSound.PlaySound(true);
        PlayEffects(WindowParticles);
        if (isHaveLightFX)
        {
            ShowChild(LightFX, 0, false);
            ShowChild(LightFX, 1, true);
        }
        haveBreakableWindow = false;
        Open();
    }

    private void Open()
    {
        isLockedForAI = false;
        if (OML != null) OML.activated = true;
        CheckCanZombieGo();
    }

    /// <summary>Adds one plank, bought through the player relay: the count and the lock change at once, the plank slides in over <see cref="timeToRepear"/>.</summary>
    public void RpcRepearWay()
    {
        if (currentPlanks >= maxPlanks) return;
        if (!isRepearing)
        {
            HideAllParts();
            ShowBaked(currentPlanks - 1);
        }
        isRepearing = true;
        isLockedForAI = true;
        var plank = currentPlanks < PartsArray.Length ? PartsArray[currentPlanks] : null;
        if (plank == null)
        {
            Log.Debug($"BreakableBaricade on '{Path}': no plank object {currentPlanks} to slide in; the plank is counted without its animation");
            StartCoroutine(MoveGO(null, Vector3.zero, 0f));
        }
        else
        {
            Vector3 l = plank.transform.localPosition;
            plank.transform.localPosition = l - new Vector3(0f, 0f, offsetApear);
            plank.SetActive(true);
            StartCoroutine(MoveGO(plank, l, timeToRepear));
        }
        // The window is closed again: the queue goes back to the staging point and the orders resume.
        CheckCanZombieGo();
    }

    private IEnumerator MoveGO(GameObject? plank, Vector3 target, float duration)
    {
        currentPlanks += 1;
        curCor += 1;
        float counter = 0f;
        Vector3 start = plank != null ? plank.transform.localPosition : target;
        while (counter < duration)
        {
            counter += Time.deltaTime;
            if (plank != null) plank.transform.localPosition = start + (target - start) * Mathf.Clamp01(counter / duration);
            yield return null;
        }
        HideAllParts();
        ShowBaked(currentPlanks - 1);
        curCor -= 1;
        if (curCor == 0) isRepearing = false;
    }

    public void HideAllParts()
    {
        int n = Parts != null ? Parts.transform.childCount : 0;
        for (int i = 0; i < n; i++)
        {
            if (i < PartsArray.Length && PartsArray[i] != null) PartsArray[i]!.SetActive(false);
            if (i < BakedArray.Length && BakedArray[i] != null) BakedArray[i]!.SetActive(false);
        }
    }

    private void ShowBaked(int index)
    {
        if (index < 0 || index >= BakedArray.Length || BakedArray[index] == null) return;
        BakedArray[index]!.SetActive(true);
    }

    private static void PlayEffects(GameObject? holder)
    {
        if (holder == null) return;
        var t = holder.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var effect = t.GetChild(i).gameObject.GetComponent<ParticleSystem>();
            if (effect != null) effect.Play();
        }
    }
}
