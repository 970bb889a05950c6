using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>The map choice: closes its panel and loads the map behind the loading panel.</summary>
public sealed class SinglePlayerMenu : Behaviour
{
    public GameObject? Menu;
    public GameObject? LoadMenu;
    /// <summary>The loading panel's bar; follows the load's progress when set.</summary>
    public Image? LoadBar;

    protected override void OnEnable() => Cursor.locked = false;

    public void LoadMap1()
    {
        MenuLoading.Set(Menu, false);
        MenuLoading.Set(LoadMenu, true);
        MenuLoading.LoadScene(SceneNames.Map1, LoadBar);
    }
}
