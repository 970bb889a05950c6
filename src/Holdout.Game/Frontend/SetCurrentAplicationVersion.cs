using Holdout.Engine.App;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>Shows the application's version on the label of the same object.</summary>
public sealed class SetCurrentAplicationVersion : Behaviour
{
    public Text? text;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        if (text != null) text.text = Application.version;
        else Log.Debug($"SetCurrentAplicationVersion on '{Path}': no Text on the object");
    }
}
