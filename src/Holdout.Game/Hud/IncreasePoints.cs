using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;

namespace Holdout.Game.Hud;

/// <summary>
/// A floating gain label: switched on by the wallet, it rises by <see cref="whereMove"/> over one second while
/// fading, then switches itself off and goes back to where it started.
/// </summary>
public sealed class IncreasePoints : Behaviour
{
    public Text? text;
    /// <summary>How far the label travels, in its parent's space.</summary>
    public Vector3 whereMove = new(0f, 60f, 0f);

    private bool isMoving;
    private Vector3 startPos;

    public bool IsMoving => isMoving;

    protected override void Awake()
    {
        text ??= GetComponent<Text>();
        startPos = transform.position;
    }

    protected override void OnEnable()
    {
        if (text != null) SetAlpha(1f);
        if (!isMoving) StartCoroutine(MoveTo(transform, transform.position + whereMove, 1f));
    }

    // Switched off from outside mid-flight, the routine ends with its object: put the label back so the next
    // gain starts from the right place instead of finding it stuck "moving".
    protected override void OnDisable()
    {
        if (!isMoving) return;
        isMoving = false;
        transform.position = startPos;
    }

    private IEnumerator MoveTo(Transform fromPosition, Vector3 toPosition, float duration)
    {
        if (isMoving) yield break;
        isMoving = true;
        float counter = 0f;
        Vector3 start = fromPosition.position;
        while (counter < duration)
        {
            float previous = counter;
            counter += Engine.Timing.Time.deltaTime;
            fromPosition.position = start + (toPosition - start) * Mathf.Clamp01(counter / duration);
            if (text != null) SetAlpha(1f - previous / duration);
            yield return null;
        }
        isMoving = false;
        gameObject.SetActive(false);
        transform.position = startPos;
    }

    private void SetAlpha(float alpha)
    {
        Color c = text!.color;
        text.color = new Color(c.r, c.g, c.b, alpha);
    }
}
