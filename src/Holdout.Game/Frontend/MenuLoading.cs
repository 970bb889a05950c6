using Holdout.Engine.Core;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>
/// The load shared by the menus: start the scene in the background behind the loading panel, its bar moving with
/// the real progress until the load reports done.
/// </summary>
public static class MenuLoading
{
    /// <summary>Starts the load; the scene flow moves the bar until the new scene runs.</summary>
    public static void LoadScene(string scene, Image? progressBar) => SceneFlow.ForCurrentHost().Load(scene, progressBar);

    /// <summary>Switches <paramref name="panel"/> off or on when it is set.</summary>
    public static void Set(GameObject? panel, bool on)
    {
        if (panel != null) panel.SetActive(on);
    }
}
