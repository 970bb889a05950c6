namespace Holdout.Engine.Input.Bindings;

/// <summary>One rebindable row: a named control on one device, with the code the platform binds it to by default.</summary>
public readonly record struct BindingRow(string control, BindingSlot slot, string defaultCode);
