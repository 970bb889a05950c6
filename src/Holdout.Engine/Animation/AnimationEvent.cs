using Holdout.Engine.Core;

namespace Holdout.Engine.Animation;

/// <summary>
/// A named call placed at a point of a clip. When a playing state crosses that point, every game behaviour on the
/// animator's object that has a method of that name (no parameter or one) is called with <see cref="argument"/>.
/// </summary>
public sealed class AnimationEvent
{
    private static readonly Receiver[] NoReceivers = Array.Empty<Receiver>();
    // Copy-on-write: clips are content shared by every host (tests run hosts on parallel threads), so a reader
    // never sees a half-grown array; the array only grows the first time a new behaviour type meets this event.
    private Receiver[] receivers = NoReceivers;

    internal AnimationEvent(AnimationClip clip, float time, string functionName, object? argument)
    {
        this.clip = clip;
        this.time = time;
        this.functionName = functionName;
        this.argument = argument;
    }

    public AnimationClip clip { get; }
    /// <summary>Normalised time in the clip, 0..1.</summary>
    public float time { get; }
    public string functionName { get; }
    /// <summary>int, float, string or any object; converted to the receiving method's parameter type.</summary>
    public object? argument { get; }

    /// <summary>The compiled call for behaviours of <paramref name="type"/>, or null when that type has no such method.</summary>
    internal Action<object, object?>? ReceiverFor(Type type)
    {
        var current = Volatile.Read(ref receivers);
        for (int i = 0; i < current.Length; i++)
            if (current[i].Type == type) return current[i].Call;
        return AddReceiver(type);
    }

    private Action<object, object?>? AddReceiver(Type type)
    {
        var call = MethodTable.ActionWithArgument(type, functionName);
        while (true)
        {
            var current = Volatile.Read(ref receivers);
            for (int i = 0; i < current.Length; i++)
                if (current[i].Type == type) return current[i].Call;
            var grown = new Receiver[current.Length + 1];
            Array.Copy(current, grown, current.Length);
            grown[current.Length] = new Receiver(type, call);
            if (Interlocked.CompareExchange(ref receivers, grown, current) == current) return call;
        }
    }

    public override string ToString() => $"{functionName} at {time:0.###} of '{clip.name}'";

    private readonly record struct Receiver(Type Type, Action<object, object?>? Call);
}
