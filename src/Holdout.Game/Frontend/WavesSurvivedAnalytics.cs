using Holdout.Engine.App;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Waves;

namespace Holdout.Game.Frontend;

/// <summary>Sends "CompleteWave" at the end of every wave with a snapshot of the player's state.</summary>
public sealed class WavesSurvivedAnalytics : Behaviour
{
    public PlayerChars? PC;
    public GunMngr? GunM;
    public GameMngr? GameM;

    protected override void Awake()
    {
        PC = EngineObject.FindObjectOfType<PlayerChars>() ?? PC;
        if (PC == null) Log.Debug($"WavesSurvivedAnalytics on '{Path}': no PlayerChars in the scene");
    }

    public void TriggerEvent()
    {
        if (GunM == null) Log.Debug($"WavesSurvivedAnalytics on '{Path}': no GunM, grenades and weapons go as 0 and \"\"");
        if (GameM == null) Log.Debug($"WavesSurvivedAnalytics on '{Path}': no GameM, the wave count goes as 0");
        // Order matters to readers of the file: the values go out as listed.
        var values = new Dictionary<string, object?>(5)
        {
            ["Armors"] = PC != null ? PC.playerArmor : 0,
            ["Grenades"] = GunM != null ? GunM.curGrenades : 0,
            ["Weapon1"] = GunM?.weapon1Name ?? "",
            ["Weapon2"] = GunM?.weapon2Name ?? "",
            ["WaveCount"] = GameM != null ? GameM.currentWaveAnalitycs : 0,
        };
        Analytics.CustomEvent("CompleteWave", values);
    }
}
