using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;

namespace Holdout.Game.Frontend;

/// <summary>
/// The map's starter: the game screen shows at once and the map's managers come on one second later, so
/// everything under them starts from a settled scene.
/// </summary>
public sealed class StartScene : Behaviour
{
    /// <summary>The game screen.</summary>
    public GameObject? GamePlayMenu;

    /// <summary>Holds the map's manager components; switched off in the scene until <see cref="Delay"/>.</summary>
    public GameObject? Managers;

    protected override void Awake()
    {
        // The scene flow times the map's load for the report; it must be there before the map runs, also when the
        // program opens straight on the map.
        SceneFlow.ForCurrentHost();
        host.GetSystem<RunRecord>().BeginRun(gameObject.scene?.name ?? "");
        if (GamePlayMenu != null) GamePlayMenu.SetActive(true);
        else Log.Debug($"StartScene on '{Path}': no GamePlayMenu to show");
        Invoke(nameof(Delay), 1f);
    }

    public void Delay()
    {
        if (Managers != null) Managers.SetActive(true);
        else Log.Debug($"StartScene on '{Path}': no Managers to switch on");
    }
}
