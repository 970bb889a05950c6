using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>
/// Lets a bound key press the menu button on the same object: when the action named after the object goes down
/// (the object carries an <see cref="ActionControl"/>, so the action reports only while the button shows), the
/// button's click runs. The pause panel's resume button uses it so that the pause key also resumes.
/// </summary>
public sealed class ButtonKey : Behaviour
{
    private Button? button;
    private ControlAction? action;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        action = GetComponent<ActionControl>()?.Action;
    }

    protected override void Update()
    {
        if (action == null || button == null || !action.Down || !button.interactable) return;
        button.onClick.Invoke();
    }
}
