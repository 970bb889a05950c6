using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Game.Player;

namespace Holdout.Game.Hud;

/// <summary>
/// The player's health beside the shields: a bar that follows every hit and every step of regeneration. Shown
/// while the setting "healthBar" is on (the default); the bar is redrawn only when the health changed.
/// </summary>
public sealed class HealthIndicator : Behaviour
{
    public const string SettingKey = "healthBar";

    public PlayerChars? player;
    public HealthBar? bar;
    /// <summary>What is hidden when the setting is off: the bar and its frame.</summary>
    public GameObject? shown;

    private int shownHealth = int.MinValue, shownMax = int.MinValue;

    public static bool IsOn(Engine.Storage.PrefsStore prefs) => prefs.GetBool(SettingKey, true);

    protected override void LateUpdate()
    {
        bool on = IsOn(host.Prefs);
        if (shown != null && shown.activeSelf != on) shown.SetActive(on);
        if (!on || player == null || bar == null) return;
        int health = player.playerCurHealth, max = player.playerMaxHealth;
        if (health == shownHealth && max == shownMax) return;
        shownHealth = health;
        shownMax = max;
        bar.UpdateBar(Math.Max(0, health), max);
    }
}
