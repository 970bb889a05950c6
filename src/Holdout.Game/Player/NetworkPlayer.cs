using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Shop;
using Holdout.Game.Zombies;

namespace Holdout.Game.Player;

/// <summary>
/// The player's relay to the places on the map. The "Cmd" and "Rpc" operations are plain local calls that run
/// the effect on the target at once: the game is single-player, so there is nothing to send and no one to ask.
/// </summary>
public sealed class NetworkPlayer : Behaviour
{
    /// <summary>Holder of the weapon view models, one child each.</summary>
    public GameObject? MainWeapons;

    public void CmdGiveBoxGun(GameObject obj) => Target<AmmoBox>(obj, nameof(CmdGiveBoxGun))?.RpcGiveGun();
    public void CmdCloseBox(GameObject obj) => Target<AmmoBox>(obj, nameof(CmdCloseBox))?.RpcCloseBox();
    public void CmdOpenTheWay(GameObject obj) => Target<UnlockableWay>(obj, nameof(CmdOpenTheWay))?.RpcOpenTheWay();
    public void CmdRepearWay(GameObject obj) => Target<BreakableBaricade>(obj, nameof(CmdRepearWay))?.RpcRepearWay();

    /// <summary>Shows or hides <paramref name="weapon"/> when it is one of the view models under <see cref="MainWeapons"/>.</summary>
    public void SetWeapon(GameObject weapon, bool what)
    {
        if (MainWeapons == null || weapon == null) return;
        Transform holder = MainWeapons.transform;
        for (int i = 0; i < holder.childCount; i++)
        {
            if (holder.GetChild(i).gameObject != weapon) continue;
            RpcSetWeapon(i, what);
            return;
        }
    }

    public void CmdSetWeapon(int gun, bool what) => RpcSetWeapon(gun, what);

    public void RpcSetWeapon(int gun, bool what)
    {
        if (MainWeapons == null || (uint)gun >= (uint)MainWeapons.transform.childCount)
        {
            Log.Debug($"NetworkPlayer on '{gameObject.Path}': no weapon model {gun} to switch {(what ? "on" : "off")}");
            return;
        }
        MainWeapons.transform.GetChild(gun).gameObject.SetActive(what);
    }

    private T? Target<T>(GameObject? obj, string operation) where T : class
    {
        T? target = obj?.GetComponent<T>();
        if (target == null)
            Log.Debug($"NetworkPlayer on '{gameObject.Path}': {operation} found no {typeof(T).Name} on '{obj?.Path ?? "null"}'");
        return target;
    }
}
