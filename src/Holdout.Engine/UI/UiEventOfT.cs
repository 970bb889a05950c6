/*
 * Keeps its listeners in an array that adding and removing replace with a new one, so a running
 * Invoke goes on over the array it began with.
 */
using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.UI;

/// <summary>A list of listeners that take one value (a drop-down's new index); same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = Array.Empty<Action<T>>();

    public int listenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Matches by delegate equality and takes the first match, so a listener added twice stays
        // registered once.
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        // With four listeners and i = 1, this moves entries 2 and 3 to 1 and 2.
        Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        // Reading the field inside the loop instead would skip a listener when an earlier one
        // removes itself.
        Action<T>[] current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](value); }
            catch (Exception e) { Log.Error($"UI listener {current[i].Method.DeclaringType?.Name}.{current[i].Method.Name} threw: {e}"); }
        }
    }
}
