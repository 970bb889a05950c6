using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Timing;
using Holdout.Engine.UI;

namespace Holdout.Game.Hud;

/// <summary>
/// The game screen: the points wallet with its floating gain labels, the interact button with its texts, and
/// the messages that fade out by themselves. The weapon HUD, shields and blood overlay live in the same class.
/// Every reference is set by the map; one that is missing is logged when used and skipped.
/// </summary>
public partial class UIManager : Behaviour
{
    public Image? bloodScreen;
    public AudioMixer? AM;
    public AudioMixerSnapshot? ams_pause;

    private int points = 10000;
    public Text? pointsText;

    public GameObject? InteractBtn;
    /// <summary>The interact texts, indexed by the code the shop objects pass (0 is nobody's).</summary>
    public GameObject?[] Texts = Array.Empty<GameObject?>();
    /// <summary>The picture beside the interact button: the gun a wall place sells.</summary>
    public Image? interactPicture;

    public Text? ammoCountText;
    public HealthBar? healthBar;
    public Text? greanadeCountText;

    public Text? gunNameText;
    private Coroutine? textDisapiar;
    private bool isGunNameCorRun;

    public Text? notEnoughPointsText;
    private Coroutine? PointsDisapear;
    private bool isPointsCorRun;

    public Text? noGrenadesToThrow;
    private Coroutine? NoGrenadesDisapear;
    private bool isGrenadesCorRun;

    public Text? currentWave;
    private Coroutine? currentWaveDisapear;
    private bool isCurrentWaveCorRun;

    public Text? waveComplete;
    private Coroutine? waveCompleteDisapear;
    private bool isWaveCompleteCorRun;

    /// <summary>The floating gain labels, each carrying an <see cref="IncreasePoints"/>.</summary>
    public Text?[] IncreasePointsTexts = Array.Empty<Text?>();

    public GameObject? GamePlayMenu;
    public GameObject? PauseMenu;
    public GameObject? crosshair;

    private readonly Action<Engine.Languages.Language> onLanguageChanged;
    private Engine.Languages.LocalizationState? subscribed;
    private bool languageChanged;

    /// <summary>Which place the interact button belongs to; every place to buy or repair shows its offer through it.</summary>
    public InteractPrompt Prompt { get; }

    public UIManager()
    {
        onLanguageChanged = _ => languageChanged = true;
        Prompt = new InteractPrompt(this);
    }

    protected override void Awake() => HudTexts.EnsureRegistered(host.Localization);

    // At Start rather than Awake: an object built in code wakes as soon as the component is added, before the
    // builder has set its references.
    protected override void Start() => UpdatePoints();

    protected override void OnEnable()
    {
        subscribed = host.Localization;
        subscribed.LanguageChanged += onLanguageChanged;
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.LanguageChanged -= onLanguageChanged;
        subscribed = null;
    }

    // After the frame's updates, when labels have re-read their words: the texts composed around prices, names
    // and numbers are written again in the language now in force.
    protected override void LateUpdate()
    {
        KeepCompositions();
        if (!languageChanged) return;
        languageChanged = false;
        if (isCurrentWaveCorRun && currentWave != null) currentWave.text = WaveText(shownWave);
    }

    /// <summary>The fade routines' running flags, for tools and tests.</summary>
    public bool IsMessageFading(int whatCor) => whatCor switch
    {
        0 => isGunNameCorRun,
        1 => isPointsCorRun,
        2 => isGrenadesCorRun,
        3 => isCurrentWaveCorRun,
        4 => isWaveCompleteCorRun,
        _ => false,
    };

    private static Color Opaque(Color c)
    {
        // The colour goes through 8-bit channels, as the screen stores it.
        Color32 c32 = c;
        return new Color(c32.r / 255f, c32.g / 255f, c32.b / 255f, 1f);
    }

    private static void SetAlpha(Text text, float alpha)
    {
        Color c = text.color;
        text.color = new Color(c.r, c.g, c.b, alpha);
    }
}
