using System.Text;
using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Input.Bindings;

/// <summary>
/// The rebindable rows of the platform's bindings: which device code presses which named control. The platform
/// defines the rows and their defaults and says which codes exist; the settings screen rebinds, swaps and resets
/// them; the platform reads the codes in force (<see cref="version"/> tells it when they changed).
/// <para>
/// Stored form: entries joined by ';', each "Control/key=Code" (keyboard and mouse) or "Control/pad=Code"
/// (gamepad), codes in the platform's own names (for example "ReloadBtn/key=Key.R;FireBtn/pad=PadAxis.RightTrigger").
/// An empty code leaves a row unbound. Rows not named keep their default, so a file written before a control
/// existed keeps working.
/// </para>
/// </summary>
public sealed class ControlBindings
{
    private const string KeySlotName = "key", PadSlotName = "pad";

    private readonly List<BindingRow> rows = new();
    private readonly List<string> codes = new();
    private Func<string, bool> codeExists = _ => true;

    /// <summary>Bumped on every change of a code, so readers rebuild what they cached.</summary>
    public int version { get; private set; }

    public int Count => rows.Count;
    public BindingRow Row(int index) => rows[index];
    public string Code(int index) => codes[index];

    /// <summary>The row being captured (waiting for the next key or button), or -1.</summary>
    public int capturingRow { get; private set; } = -1;

    /// <summary>The last rebinding made, for the screen that says what it did.</summary>
    public RebindOutcome? lastOutcome { get; private set; }

    /// <summary>Adds a row; a second definition of the same control and device only changes its default.</summary>
    public void Define(string control, BindingSlot slot, string defaultCode)
    {
        int existing = IndexOf(control, slot);
        if (existing >= 0)
        {
            rows[existing] = new BindingRow(control, slot, defaultCode);
            return;
        }
        rows.Add(new BindingRow(control, slot, defaultCode));
        codes.Add(defaultCode);
        version++;
    }

    private Func<string, string> displayName = code => code;

    /// <summary>How a code reads for the player ("E", "Mouse L", "RB"); "—" for an unbound row.</summary>
    public string DisplayName(string code) => code.Length == 0 ? "—" : displayName(code);

    /// <summary>The platform's names of its codes.</summary>
    public void SetDisplayNames(Func<string, string> names) => displayName = names;

    /// <summary>The platform's test of whether a code names a real key or button.</summary>
    public void SetCodeCheck(Func<string, bool> exists) => codeExists = exists;

    public int IndexOf(string control, BindingSlot slot)
    {
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].slot == slot && rows[i].control == control) return i;
        return -1;
    }

    /// <summary>The code bound to a control on a device, or null when there is no such row.</summary>
    public string? CodeOf(string control, BindingSlot slot)
    {
        int i = IndexOf(control, slot);
        return i < 0 ? null : codes[i];
    }

    /// <summary>
    /// Binds <paramref name="row"/> to <paramref name="code"/>. A row of the same device that held the code takes
    /// this row's old one, so no code presses two controls and no control is left without its key.
    /// </summary>
    public RebindOutcome Rebind(int row, string code)
    {
        int swapped = -1;
        string old = codes[row];
        if (code.Length > 0)
        {
            for (int i = 0; i < rows.Count; i++)
            {
                if (i == row || rows[i].slot != rows[row].slot || codes[i] != code) continue;
                codes[i] = old;
                swapped = i;
                break;
            }
        }
        codes[row] = code;
        version++;
        var outcome = new RebindOutcome(row, code, swapped);
        lastOutcome = outcome;
        return outcome;
    }

    /// <summary>Every row back to its default.</summary>
    public void ResetToDefaults()
    {
        for (int i = 0; i < rows.Count; i++) codes[i] = rows[i].defaultCode;
        lastOutcome = null;
        version++;
    }

    /// <summary>The screen asks for the next key or button pressed to go to <paramref name="row"/>.</summary>
    public void BeginCapture(int row)
    {
        if (row < 0 || row >= rows.Count) return;
        capturingRow = row;
    }

    /// <summary>The platform saw the key or button it waited for.</summary>
    public RebindOutcome? CompleteCapture(string code)
    {
        if (capturingRow < 0) return null;
        int row = capturingRow;
        capturingRow = -1;
        return Rebind(row, code);
    }

    /// <summary>Esc while waiting: the row keeps its code.</summary>
    public void CancelCapture() => capturingRow = -1;

    public string Serialize()
    {
        var text = new StringBuilder();
        for (int i = 0; i < rows.Count; i++)
        {
            if (i > 0) text.Append(';');
            text.Append(rows[i].control).Append('/').Append(rows[i].slot == BindingSlot.Gamepad ? PadSlotName : KeySlotName)
                .Append('=').Append(codes[i]);
        }
        return text.ToString();
    }

    /// <summary>
    /// Applies a stored form over the defaults. Entries that name no row or a code that does not exist are
    /// dropped with a log line, and their rows keep the default. Where a code ends on two rows of one device
    /// (a hand-edited file), the row the file named keeps it over a default, the first named over a later one,
    /// and the other row is left unbound, with a log line.
    /// </summary>
    public void Load(string stored, Logger log)
    {
        if (string.IsNullOrEmpty(stored)) return;
        var named = new bool[rows.Count];
        foreach (string raw in stored.Split(';'))
        {
            string entry = raw.Trim();
            if (entry.Length == 0) continue;
            int slash = entry.IndexOf('/'), equals = entry.IndexOf('=');
            if (slash <= 0 || equals < slash)
            {
                log.Debug($"bindings: dropping '{entry}': not Control/key=Code or Control/pad=Code");
                continue;
            }
            string control = entry[..slash], slotName = entry[(slash + 1)..equals], code = entry[(equals + 1)..];
            BindingSlot slot;
            if (slotName == KeySlotName) slot = BindingSlot.KeyboardMouse;
            else if (slotName == PadSlotName) slot = BindingSlot.Gamepad;
            else
            {
                log.Debug($"bindings: dropping '{entry}': '{slotName}' is neither key nor pad");
                continue;
            }
            int row = IndexOf(control, slot);
            if (row < 0)
            {
                log.Debug($"bindings: dropping '{entry}': no control '{control}' on {slotName}");
                continue;
            }
            if (code.Length > 0 && !codeExists(code))
            {
                log.Debug($"bindings: dropping '{entry}': no key or button '{code}'");
                continue;
            }
            if (named[row]) continue;
            named[row] = true;
            codes[row] = code;
        }
        for (int i = 0; i < rows.Count; i++)
        {
            if (codes[i].Length == 0) continue;
            for (int j = 0; j < i; j++)
            {
                if (rows[j].slot != rows[i].slot || codes[j] != codes[i]) continue;
                int loser = named[j] || !named[i] ? i : j;
                log.Debug($"bindings: '{codes[i]}' was on both {rows[j].control} and {rows[i].control}; {rows[loser].control} is left unbound");
                codes[loser] = "";
                if (loser == i) break;
            }
        }
        version++;
    }
}
