using Holdout.Engine.App;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Waves;

namespace Holdout.Game.Frontend;

/// <summary>
/// Sends "CompleteWave" at the end of every wave. This first version carries the wave count from the
/// director; the armour, grenade and weapon values come from the player's health and the gun inventory,
/// which are not on the map yet, so they are sent empty (null) rather than made up.
/// </summary>
public sealed class WavesSurvivedAnalytics : Behaviour
{
    /// <summary>The director whose count of completed waves the event carries.</summary>
    public GameMngr? GameM;

    public void TriggerEvent()
    {
        if (GameM == null) Log.Debug($"WavesSurvivedAnalytics on '{Path}': no GameM, \"CompleteWave\" goes without its wave count");
        var values = new Dictionary<string, object?>(5)
        {
            ["Armors"] = null,
            ["Grenades"] = null,
            ["Weapon1"] = null,
            ["Weapon2"] = null,
            ["WaveCount"] = GameM != null ? GameM.currentWaveAnalitycs : null,
        };
        Analytics.CustomEvent("CompleteWave", values);
    }
}
