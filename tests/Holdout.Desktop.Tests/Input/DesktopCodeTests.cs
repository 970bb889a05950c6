using Holdout.Desktop.Input;
using Holdout.Engine.Input.Bindings;

namespace Holdout.Desktop.Tests.Input;

public class DesktopCodeTests
{
    [Theory]
    [InlineData("Key.E", true)]
    [InlineData("Key.LeftShift", true)]
    [InlineData("Mouse.Right", true)]
    [InlineData("Pad.RightFaceDown", true)]
    [InlineData("PadAxis.RightTrigger", true)]
    [InlineData("PadAxis.LeftX", false)]
    [InlineData("Key.Null", false)]
    [InlineData("Key.12", false)]
    [InlineData("Key.e", false)]
    [InlineData("Keyboard.E", false)]
    [InlineData("E", false)]
    [InlineData("Pad.Unknown", false)]
    public void Exists_OnlyForRealKeysAndButtons(string code, bool exists) => Assert.Equal(exists, DesktopCode.Exists(code));

    [Fact]
    public void EveryDefaultRow_IsARealCode_AndNoTwoRowsOfADeviceShareOne()
    {
        var b = new ControlBindings();
        DesktopBindings.DefineRows(b);
        var seen = new HashSet<(BindingSlot, string)>();
        for (int i = 0; i < b.Count; i++)
        {
            string code = b.Code(i);
            if (code.Length == 0) continue;
            Assert.True(DesktopCode.Exists(code), $"{b.Row(i).control} defaults to '{code}'");
            Assert.True(seen.Add((b.Row(i).slot, code)), $"'{code}' is the default of two rows");
        }
        Assert.Equal("Mouse L", b.DisplayName(b.CodeOf("FireBtn", BindingSlot.KeyboardMouse)!));
        Assert.Equal("1", b.DisplayName(b.CodeOf("Gun1Btn", BindingSlot.KeyboardMouse)!));
        Assert.Equal("—", b.DisplayName(b.CodeOf("Gun1Btn", BindingSlot.Gamepad)!));
    }
}
