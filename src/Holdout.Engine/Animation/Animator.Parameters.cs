namespace Holdout.Engine.Animation;

public sealed partial class Animator
{
    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Float);
        if (i >= 0) values[i].F = value;
    }

    public float GetFloat(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Float);
        return i >= 0 ? values[i].F : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Int);
        if (i >= 0) values[i].I = value;
    }

    public int GetInteger(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Int);
        return i >= 0 ? values[i].I : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Bool);
        if (i >= 0) values[i].B = value;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Bool, allowTrigger: true);
        return i >= 0 && values[i].B;
    }

    /// <summary>Sets the trigger; it stays set until a transition that tests it fires, or ResetTrigger.</summary>
    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) values[i].B = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) values[i].B = false;
    }

    /// <summary>Whether the controller has a parameter of that name (no message when it has not).</summary>
    public bool HasParameter(string name) => controller != null && name != null && controller.ParameterLookup.ContainsKey(name);

    /// <summary>The index of parameter <paramref name="name"/> of type <paramref name="type"/>, or −1 after logging once why not.</summary>
    private int Parameter(string name, AnimatorControllerParameterType type, bool allowTrigger = false)
    {
        var c = controller;
        if (c == null)
        {
            if (FirstReport(Fault.NoController, null)) host.Log.Error($"Animator on '{Path}' has no controller (parameter '{name}')");
            return -1;
        }
        if (name == null || !c.ParameterLookup.TryGetValue(name, out int i))
        {
            if (FirstReport(Fault.UnknownParameter, name))
                host.Log.Error($"Animator on '{Path}': controller '{c.name}' has no parameter '{name ?? "(null)"}'");
            return -1;
        }
        var actual = c.parameterArray[i].type;
        if (actual == type || (allowTrigger && actual == AnimatorControllerParameterType.Trigger)) return i;
        if (FirstReport(Fault.WrongParameterType, name))
            host.Log.Error($"Animator on '{Path}': parameter '{name}' of controller '{c.name}' is a {actual}, not a {type}");
        return -1;
    }
}
