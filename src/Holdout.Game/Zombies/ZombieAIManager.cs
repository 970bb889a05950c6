using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Timing;
using Holdout.Game.Hud;

namespace Holdout.Game.Zombies;

/// <summary>
/// The registry of every zombie agent on the map, in play or not: path updates when a way opens, pause and
/// resume, and killing every zombie at once when the player is revived. It also watches the pause control.
/// </summary>
public sealed class ZombieAIManager : Behaviour
{
    /// <summary>Damage that kills any zombie, dealt as a head shot.</summary>
    public const int KillAllDamage = 100000;

    /// <summary>Every agent, in registration order; nothing is ever removed.</summary>
    public List<ZombieAi> ZAI = new();

    private ControlAction? pauseAction;

    public void AddAI(ZombieAi zai)
    {
        if (zai == null)
        {
            Log.Debug($"ZombieAIManager on '{Path}': AddAI without an agent; ignored");
            return;
        }
        ZAI.Add(zai);
    }

    /// <summary>A path update for every agent; each limits itself to once per 2 seconds.</summary>
    public void UpdatePath()
    {
        for (int i = 0; i < ZAI.Count; i++)
            if (ZAI[i] != null) ZAI[i].UpdatePath();
    }

    public void UpdatePath(ZombieAi zai)
    {
        if (zai != null) zai.UpdatePath();
    }

    /// <summary>Pauses or releases every agent, then stops or restarts game time.</summary>
    public void PauseAll(bool what)
    {
        for (int i = 0; i < ZAI.Count; i++)
            if (ZAI[i] != null) ZAI[i].Pause(what);
        Time.timeScale = what ? 0f : 1f;
    }

    /// <summary>Every zombie in play dies as by a head shot; the dead and the parked ignore it.</summary>
    public void KillAll()
    {
        for (int i = 0; i < ZAI.Count; i++)
            if (ZAI[i] != null) ZAI[i].TakeDamage(KillAllDamage, true);
    }

    protected override void Awake() => pauseAction = Controls.Action(ControlNames.Pause);

    protected override void Update()
    {
        pauseAction ??= Controls.Action(ControlNames.Pause);
        if (pauseAction.Down) PauseAll(true);
    }
}
