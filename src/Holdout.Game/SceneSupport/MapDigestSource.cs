using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.SceneSupport;

/// <summary>
/// The map's part of the state digest: the player (position, view, health, shields, dead or not), the wallet,
/// the wave, and every zombie in play (class, position, health) in the manager's slot order. The managers are
/// found once per scene (looked for again at each sample while one is missing, as some wake late); a scene
/// without them (the main menu) adds nothing.
/// </summary>
public sealed class MapDigestSource : IDigestSource
{
    private Scene? scene;
    private PlayerChars? player;
    private UIManager? wallet;
    private GameMngr? waves;
    private ZombieManager? zombies;

    public void WriteDigest(Host host, DigestLine line)
    {
        Find(host);
        if (player != null && !player.IsDestroyed)
        {
            line.Field("player", player.transform.position);
            if (player.MainCamera != null) line.Field("view", player.MainCamera.transform.forward);
            line.Field("health", player.playerCurHealth);
            line.Field("armor", player.playerArmor);
            line.Field("dead", player.isDead);
        }
        if (wallet != null && !wallet.IsDestroyed) line.Field("points", wallet.GetPoints());
        if (waves != null && !waves.IsDestroyed) line.Field("wave", waves.CurrentWave);
        if (zombies != null && !zombies.IsDestroyed)
        {
            var a = zombies.ZArrays;
            InPlay(line, a.NormalZombiesIn);
            InPlay(line, a.FastZombiesIn);
            InPlay(line, a.TankZombiesIn);
            InPlay(line, a.HulkZombiesIn);
            InPlay(line, a.ExplodingZombiesIn);
        }
    }

    private static void InPlay(DigestLine line, GameObject?[] slots)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            var go = slots[i];
            if (go == null || !go.activeInHierarchy) continue;
            var ai = go.GetComponent<ZombieAi>();
            if (ai == null) continue;
            line.Field("zombie", (long)ai.ZombieClass);
            line.Field("at", go.transform.position);
            line.Field("hp", ai.curHealth);
        }
    }

    private void Find(Host host)
    {
        var active = host.Scenes.ActiveScene;
        if (ReferenceEquals(active, scene) && player != null && wallet != null && waves != null && zombies != null) return;
        scene = active;
        player = active == null ? null : EngineObject.FindObjectOfType<PlayerChars>();
        wallet = active == null ? null : EngineObject.FindObjectOfType<UIManager>();
        waves = active == null ? null : EngineObject.FindObjectOfType<GameMngr>();
        zombies = active == null ? null : EngineObject.FindObjectOfType<ZombieManager>();
    }
}
