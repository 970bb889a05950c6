namespace Holdout.Engine.Animation;

/// <summary>Where one layer of one animator stands: the current state, the state it fades into, and a queued Play.</summary>
internal sealed class AnimatorLayerRuntime
{
    public int Current;
    /// <summary>Normalised time, unwrapped: the whole part counts loops. Kept in double so hours of looping stay exact.</summary>
    public double CurrentTime;
    /// <summary>The state being faded into, or −1.</summary>
    public int Next = -1;
    public double NextTime;
    public float FadeElapsed;
    public float FadeDuration;
    public float Weight;
    /// <summary>The current state was entered by a reset and its behaviours have not heard OnStateEnter yet.</summary>
    public bool EnterPending;

    public RequestKind Request;
    public int RequestState;
    public float RequestTime;
    public float RequestDuration;
    /// <summary>RequestDuration is in seconds; otherwise a fraction of the length of the state being left.</summary>
    public bool RequestFixed;

    public enum RequestKind { None, Play, CrossFade }

    public void Reset(int defaultState, float weight)
    {
        Current = defaultState;
        CurrentTime = 0;
        Next = -1;
        NextTime = 0;
        FadeElapsed = 0f;
        FadeDuration = 0f;
        Weight = weight;
        EnterPending = true;
        Request = RequestKind.None;
    }
}
