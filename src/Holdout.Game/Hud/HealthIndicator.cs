using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Game.Player;

namespace Holdout.Game.Hud;

/// <summary>
/// The player's health beside the shields: a bar that follows every hit and every step of regeneration. Shown
/// while the setting "healthBar" is on (the default), and hidden at once when it is switched off; the bar is
/// redrawn only when the health changed.
/// </summary>
public sealed class HealthIndicator : Behaviour
{
    public PlayerChars? player;
    public HealthBar? bar;
    /// <summary>What is hidden when the setting is off: the bar and its frame.</summary>
    public GameObject? shown;

    private int shownHealth = int.MinValue, shownMax = int.MinValue;

    protected override void LateUpdate()
    {
        bool on = Frontend.Settings.healthBar;
        if (shown != null && shown.activeSelf != on) shown.SetActive(on);
        if (!on || player == null || bar == null) return;
        int health = player.playerCurHealth, max = player.playerMaxHealth;
        if (health == shownHealth && max == shownMax) return;
        shownHealth = health;
        shownMax = max;
        bar.UpdateBar(Math.Max(0, health), max);
    }
}
