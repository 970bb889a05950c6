/*
 * Checks the table that gives each control a key or button code per device: rebinding, capturing a
 * new code, resetting to defaults, and saving to and loading from text. Each test builds its own
 * table through Table, with three keyboard and mouse rows and two gamepad rows, so changes do not
 * leak between tests. The load tests read the Logger as well as the codes, because a bad entry is
 * reported there and not thrown.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input.Bindings;

namespace Holdout.Engine.Tests.Input.Bindings;

public class ControlBindingsTests
{
    /// <summary>
    /// The codes that pass the table's check. Key.T and Key.Q are known but bound to nothing at
    /// first, so tests can assign them without causing a swap.
    /// </summary>
    private static readonly HashSet<string> Known = new() { "Key.R", "Key.E", "Key.T", "Key.Q", "Mouse.Left", "Pad.A", "Pad.X" };

    private static ControlBindings Table()
    {
        var b = new ControlBindings();
        b.SetCodeCheck(Known.Contains);
        b.Define("ReloadBtn", BindingSlot.KeyboardMouse, "Key.R");
        b.Define("InteractBtn", BindingSlot.KeyboardMouse, "Key.E");
        b.Define("FireBtn", BindingSlot.KeyboardMouse, "Mouse.Left");
        b.Define("ReloadBtn", BindingSlot.Gamepad, "Pad.X");
        b.Define("InteractBtn", BindingSlot.Gamepad, "Pad.A");
        return b;
    }

    [Fact]
    public void Rebind_ToAKeyAnotherControlHas_SwapsThem_OnThatDeviceOnly()
    {
        var b = Table();
        // ReloadBtn takes Key.E and InteractBtn gets ReloadBtn's old Key.R in exchange, so no code
        // ends up on two rows and neither control loses its binding.
        var outcome = b.Rebind(b.IndexOf("ReloadBtn", BindingSlot.KeyboardMouse), "Key.E");

        Assert.True(outcome.Swapped);
        Assert.Equal("InteractBtn", b.Row(outcome.swappedRow).control);
        Assert.Equal("Key.E", b.CodeOf("ReloadBtn", BindingSlot.KeyboardMouse));
        Assert.Equal("Key.R", b.CodeOf("InteractBtn", BindingSlot.KeyboardMouse));
        Assert.Equal("Pad.X", b.CodeOf("ReloadBtn", BindingSlot.Gamepad));
        Assert.Equal("Pad.A", b.CodeOf("InteractBtn", BindingSlot.Gamepad));
    }

    [Fact]
    public void Capture_TakesTheAnswer_CancelKeepsTheCode_ResetRestoresAll()
    {
        var b = Table();
        int reload = b.IndexOf("ReloadBtn", BindingSlot.KeyboardMouse);
        b.BeginCapture(reload);
        b.CancelCapture();
        Assert.Equal("Key.R", b.Code(reload));
        // After the cancel no row is waiting for a code, so this answer changes nothing and gives
        // null instead of an outcome.
        Assert.Null(b.CompleteCapture("Key.T"));

        b.BeginCapture(reload);
        Assert.Equal(reload, b.capturingRow);
        var outcome = b.CompleteCapture("Key.T");
        Assert.False(outcome!.Value.Swapped);
        Assert.Equal("Key.T", b.Code(reload));
        Assert.Equal(-1, b.capturingRow);

        // Pad.X belongs to ReloadBtn's pad row, so this swaps two pad rows on top of the changed
        // keyboard row, and the reset has work to do on both devices.
        b.Rebind(b.IndexOf("InteractBtn", BindingSlot.Gamepad), "Pad.X");
        b.ResetToDefaults();
        for (int i = 0; i < b.Count; i++) Assert.Equal(b.Row(i).defaultCode, b.Code(i));
    }

    [Fact]
    public void Serialize_ThenLoad_GivesTheSameCodes_IncludingASwap()
    {
        var b = Table();
        b.Rebind(b.IndexOf("ReloadBtn", BindingSlot.KeyboardMouse), "Key.E");
        b.Rebind(b.IndexOf("FireBtn", BindingSlot.KeyboardMouse), "");
        string stored = b.Serialize();

        var log = new Logger(null, false, true);
        // The second table still holds its defaults, so the swapped codes can only come from the
        // stored text.
        var again = Table();
        again.Load(stored, log);
        for (int i = 0; i < b.Count; i++) Assert.Equal(b.Code(i), again.Code(i));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("Nope/key=Key.T", "no control 'Nope'")]
    [InlineData("ReloadBtn/key=Key.Blah", "no key or button 'Key.Blah'")]
    [InlineData("ReloadBtn/joystick=Key.T", "neither key nor pad")]
    [InlineData("garbage", "not Control/key=Code")]
    public void Load_DropsWhatNamesNothing_WithALogLine_AndKeepsTheRest(string bad, string said)
    {
        var log = new Logger(null, false, true);
        var b = Table();
        // The bad entry comes first, so the good one after the semicolon is reached only if
        // loading carries on past it.
        b.Load(bad + ";InteractBtn/key=Key.Q", log);

        Assert.Contains(log.Lines, l => l.Contains(said, StringComparison.Ordinal));
        // Two of the bad entries name ReloadBtn, and its default must survive them.
        Assert.Equal("Key.R", b.CodeOf("ReloadBtn", BindingSlot.KeyboardMouse));
        Assert.Equal("Key.Q", b.CodeOf("InteractBtn", BindingSlot.KeyboardMouse));
    }

    [Fact]
    public void Load_OfOneCodeOnTwoRows_KeepsTheNamedRow_AndUnbindsTheDefault()
    {
        var log = new Logger(null, false, true);
        var b = Table();
        // InteractBtn has Key.E by default. A row named in the text wins over a default, and
        // unlike Rebind there is no swap: InteractBtn does not receive Key.R.
        b.Load("ReloadBtn/key=Key.E", log);

        Assert.Equal("Key.E", b.CodeOf("ReloadBtn", BindingSlot.KeyboardMouse));
        Assert.Equal("", b.CodeOf("InteractBtn", BindingSlot.KeyboardMouse));
        Assert.Contains(log.Lines, l => l.Contains("InteractBtn is left unbound", StringComparison.Ordinal));
    }
}
