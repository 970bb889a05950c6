using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>
/// The load shared by the menus: start the scene in the background, then each frame move the loading bar with
/// the real progress until the load reports done.
/// </summary>
public static class MenuLoading
{
    public static IEnumerator LoadScene(string scene, Image? progressBar)
    {
        var op = SceneFlow.ForCurrentHost().Load(scene);
        if (progressBar != null) progressBar.fillAmount = 0f;
        while (!op.isDone)
        {
            // The build reports up to 0.9 and the swap to the new scene is the last tenth.
            if (progressBar != null) progressBar.fillAmount = Math.Clamp(op.progress / 0.9f, 0f, 1f);
            yield return null;
        }
    }

    /// <summary>Switches <paramref name="panel"/> off or on when it is set.</summary>
    public static void Set(GameObject? panel, bool on)
    {
        if (panel != null) panel.SetActive(on);
    }
}
