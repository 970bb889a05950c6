using Holdout.Engine.Core;
using Holdout.Engine.Input.Bindings;
using Holdout.Engine.Languages;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend.Options;

/// <summary>
/// A binding row's button: shows the key (or button) a control has on one device; pressed, it shows that it
/// waits for the next key, and the platform binds what comes (Esc cancels). A swap with another control is said
/// on the screen's status line.
/// </summary>
public sealed class BindingButton : Behaviour
{
    public string control = "";
    public BindingSlot slot;
    public Text? caption;
    /// <summary>Shared by the page's buttons: what the last rebinding did.</summary>
    public Text? status;
    /// <summary>Text keys: waiting for a key; "{0} was on {1}, which now has {2}"; "{0}: {1}".</summary>
    public string waitingKey = "", swappedKey = "", boundKey = "";
    /// <summary>The text key of each control's name, for the status line.</summary>
    public Func<string, string> ControlName = c => c;
    /// <summary>A key's name as the platform gives it ("Mouse L") in the language shown; the content's key table.</summary>
    public Func<string, string> KeyName = k => k;

    private ControlBindings bindings = null!;
    private int row = -1;
    private int shownVersion = -1;
    private Language? shownLanguage;
    private bool wasCapturing;

    protected override void Start()
    {
        bindings = host.Controls.Bindings;
        row = bindings.IndexOf(control, slot);
    }

    public void Press()
    {
        if (row < 0) return;
        bindings.BeginCapture(row);
        wasCapturing = true;
        if (caption != null) caption.text = host.Localization.Get(waitingKey);
    }

    protected override void Update()
    {
        if (row >= 0 && bindings.capturingRow == row) return;
        if (wasCapturing && bindings.lastOutcome is RebindOutcome outcome && outcome.row == row && status != null)
        {
            status.text = outcome.Swapped
                ? string.Format(host.Localization.Get(swappedKey), Shown(outcome.code),
                    ControlName(bindings.Row(outcome.swappedRow).control), Shown(bindings.Code(outcome.swappedRow)))
                : string.Format(host.Localization.Get(boundKey), ControlName(control), Shown(outcome.code));
        }
        var language = host.Localization.CurrentLanguage;
        if (wasCapturing || shownVersion != bindings.version || !ReferenceEquals(shownLanguage, language))
        {
            shownVersion = bindings.version;
            shownLanguage = language;
            if (caption != null) caption.text = row < 0 ? "—" : Shown(bindings.Code(row));
        }
        wasCapturing = false;
    }

    private string Shown(string code) => KeyName(bindings.DisplayName(code));
}
