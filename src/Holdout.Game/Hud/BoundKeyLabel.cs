using Holdout.Engine.Core;
using Holdout.Engine.UI;

namespace Holdout.Game.Hud;

/// <summary>
/// A label that names the key bound to an action ("E" on the interact button), following a rebinding at once;
/// where the platform names no key (touch, headless) it keeps the text it was given.
/// </summary>
public sealed class BoundKeyLabel : Behaviour
{
    public string action = "";
    public Text? text;

    protected override void LateUpdate()
    {
        if (text == null) return;
        string? name = host.Controls.KeyNames.Of(action);
        if (name != null && !ReferenceEquals(name, text.text)) text.text = name;
    }
}
