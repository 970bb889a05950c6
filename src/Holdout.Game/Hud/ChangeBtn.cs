using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;

namespace Holdout.Game.Hud;

/// <summary>One button of the weapon-switch panel; its picture's colour is the press and selection feedback.</summary>
public sealed class ChangeBtn
{
    public Image? Image;
    public GameObject? BtnGo;
    /// <summary>The gun's magazine and carried counts joined by "/".</summary>
    public Text? AmmoText;
    public int gunId;
    /// <summary>The resting colour; the map's value until a selection saves one.</summary>
    public Color32 currentColor = new(255, 255, 255, 255);
}
