/*
 * Turns the argument array into one immutable record, or into a single error message. TryParse
 * walks the arguments from left to right, and its local Value function takes the argument after an
 * option when that option needs one. Each accepted option replaces the record with a copy that has
 * one more property set. Rules that involve several options are checked after the loop, so the
 * order in which they were typed does not matter. Options that were not given stay null or false,
 * and StartScene and ReportToStdout are worked out from the stored values on demand.
 */
using System.Globalization;
using Holdout.Engine.Hosting;

namespace Holdout.Desktop;

/// <summary>The program's options, parsed strictly: an unknown flag, a missing or malformed value is an error.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Null means the option was not given, which the nullable options below share. That keeps an
    /// explicit value distinct from a default: the checks at the end of TryParse and StartScene
    /// depend on the difference, so do not fill defaults in here.
    /// </summary>
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public bool Bot { get; init; }
    public double? Seconds { get; init; }
    public long? Frames { get; init; }
    /// <summary>
    /// Stays null without --seed, even though a default exists, because --replay refuses any
    /// explicit seed, including one equal to that default.
    /// </summary>
    public ulong? Seed { get; init; }
    public string? Report { get; init; }
    public string? Screenshot { get; init; }
    public string? Prefs { get; init; }
    public bool Offline { get; init; }
    public bool Windowed { get; init; }
    public bool Mute { get; init; }
    public bool Verbose { get; init; }
    public bool Cheats { get; init; }
    public bool Fuzz { get; init; }
    /// <summary>
    /// Zero is a real value here: --zombies 0 still selects the bench scene in StartScene, which
    /// tests for presence and not for a positive count.
    /// </summary>
    public int? Zombies { get; init; }
    /// <summary>Where the mixed sound is written as a WAV, if anywhere.</summary>
    public string? AudioOut { get; init; }
    /// <summary>Headless frames of 1/Fps s instead of 1/60 s.</summary>
    public int? Fps { get; init; }
    /// <summary>Headless frames drawn between half and twice their length, from the seed.</summary>
    public bool FpsJitter { get; init; }
    /// <summary>Where the window draws the main camera from, for pictures from fixed places.</summary>
    public Platform.CameraSpot? Camera { get; init; }
    public string? Trace { get; init; }
    /// <summary>In a window: count the fragments the world draws each frame, for the report.</summary>
    public bool CountFragments { get; init; }
    /// <summary>Where this run is recorded, instead of the folder of recent runs.</summary>
    public string? Record { get; init; }
    /// <summary>A recording to play back instead of playing.</summary>
    public string? Replay { get; init; }
    /// <summary>The rules for this run, over the stored choice; null leaves the stored one.</summary>
    public Holdout.Game.Frontend.GameRules? Rules { get; init; }
    /// <summary>
    /// Setting this does not end the parsing, so a bad option elsewhere still fails: --help --bogus
    /// returns false with an error.
    /// </summary>
    public bool Help { get; init; }
    /// <summary>Print the settings in force as JSON and exit.</summary>
    public bool PrintSettings { get; init; }

    /// <summary>
    /// A lone dash gets through as the value of --report because Value turns away only arguments
    /// that begin with two dashes.
    /// </summary>
    public bool ReportToStdout => Report == "-";

    /// <summary>The scene <c>--zombies</c> runs (the content's bench).</summary>
    public const string BenchScene = Holdout.Content.Scenes.ContentScenes.ZombieBench;
    /// <summary>The map the bench is built on; <c>--scene</c> may name it beside <c>--zombies</c>.</summary>
    public const string BenchMap = Holdout.Content.Scenes.ContentScenes.Map1;

    /// <summary>The scene the run starts in.</summary>
    public string StartScene => Zombies.HasValue ? BenchScene : Scene ?? Holdout.Content.Scenes.ContentScenes.MainMenu;

    /// <summary>
    /// Written by hand and not derived from the switch in TryParse, so a new option needs a
    /// property, a case and a line here. The range shown for --fps is plain text too, while the
    /// check reads HeadlessPlatform's constants. The indentation of the closing quotes is stripped
    /// from every line, so moving them shifts the printed text.
    /// </summary>
    public const string Usage = """
        usage: holdout [options]
          --scene NAME        start in scene NAME (default: the main menu)
          --headless          no window, no sound, frames of 1/60 s as fast as possible
          --bot               the autoplayer plays
          --seconds N         stop after N seconds of loop time (paused time counts)
          --frames N          stop after N frames
          --seed N            seed of the game's random stream (default 1)
          --report PATH|-     write a JSON summary at exit (- for standard output)
          --screenshot PATH   save a PNG of the last frame at exit
          --prefs PATH        settings file (default: $XDG_CONFIG_HOME/holdout/prefs.json)
          --offline           no network: the revive is not offered
          --windowed          never full screen
          --mute              no sound
          --verbose           debug log on the console too
          --cheats            key R refills the weapon in hand; with --rules extended, key K drops a power-up ahead
          --fuzz              random presses of every control, for robustness runs
          --zombies N         the bench: the map with N zombies in play (scene ZombieBench)
          --audio-out PATH.wav  write the mixed sound to a 16-bit stereo WAV, in a window or headless
          --fps N             with --headless: frames of 1/N s (N from 10 to 500; default 60)
          --fps-jitter        with --headless: each frame lasts between half and twice 1/N s, drawn from the seed
          --camera X,Y,Z,YAW,PITCH  in a window: draw the main camera from this spot (the game plays on unmoved)
          --count-fragments   in a window: count the fragments the world draws (occlusion queries) into the report
          --trace PATH        write a line to PATH whenever the prompt, points, gun in hand, health, planks,
                              ways, zombies or the view change (for scripts that play the window)
          --rules classic|extended  the rules the map plays by for this run (default: the stored choice)
          --settings          print the settings in force (with --prefs, of that file) as JSON and exit
          --record PATH       record the run to PATH (every run on a map is recorded to the recent runs anyway)
          --replay PATH       play the recording PATH back, in a window or with --headless; exit 2 when the file
                              cannot be played, 3 when the run comes out otherwise than recorded
          --help              this text
        """;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(string[] args, out CommandLine result, out string? error)
    {
        // Both out values are set before the loop, so an early return leaves the options accepted
        // so far in the result. Callers should go by the return value: error is null exactly when
        // it is true.
        result = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the value of the current option, or returns null when the arguments have run
            // out or the next one begins with two dashes. With --scene --bot the scene therefore
            // counts as missing instead of being named "--bot". A single leading dash is let
            // through, so negative numbers reach the option's own check.
            string? Value()
            {
                if (i + 1 >= args.Length || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1] != "-")) return null;
                // Advances the loop's own captured index, so the value is not read again as an
                // option. For --seconds 90 at index 0, i becomes 1 here and the loop moves on to
                // 2. Call this once per option, since a second call would swallow another
                // argument.
                return args[++i];
            }

            // Matches are exact and case-sensitive, so --Bot and --seed=5 both end in the default
            // case. A repeated option is no error: the later value overwrites the earlier one.
            switch (a)
            {
                case "--headless": result = result with { Headless = true }; break;
                case "--bot": result = result with { Bot = true }; break;
                case "--offline": result = result with { Offline = true }; break;
                case "--windowed": result = result with { Windowed = true }; break;
                case "--mute": result = result with { Mute = true }; break;
                case "--verbose": result = result with { Verbose = true }; break;
                case "--cheats": result = result with { Cheats = true }; break;
                case "--fuzz": result = result with { Fuzz = true }; break;
                case "--fps-jitter": result = result with { FpsJitter = true }; break;
                case "--help" or "-h": result = result with { Help = true }; break;
                case "--settings": result = result with { PrintSettings = true }; break;
                case "--count-fragments": result = result with { CountFragments = true }; break;
                case "--scene":
                {
                    var v = Value();
                    // Only blank names are refused at this point; whether a scene of that name
                    // exists is not checked while parsing.
                    if (string.IsNullOrWhiteSpace(v)) { error = "--scene needs a scene name"; return false; }
                    result = result with { Scene = v };
                    break;
                }
                case "--seconds":
                {
                    var v = Value();
                    // The invariant culture makes 0.5 read the same under any system locale. The
                    // float style also accepts text such as NaN or Infinity, which is why
                    // finiteness is tested separately: NaN would slip past the s <= 0 comparison,
                    // and infinity is positive.
                    if (v == null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s <= 0)
                    { error = "--seconds needs a positive number"; return false; }
                    result = result with { Seconds = s };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    // NumberStyles.None admits digits only, so a sign, a space or a thousands
                    // separator fails, as does a number too large for a long. Zero parses but is
                    // refused, since a run must have at least one frame.
                    if (v == null || !long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long f) || f <= 0)
                    { error = "--frames needs a positive whole number"; return false; }
                    result = result with { Frames = f };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // Covers the full unsigned 64-bit range with zero included; -1 fails because
                    // the number style allows no sign.
                    if (v == null || !ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out ulong s))
                    { error = "--seed needs a whole number from 0"; return false; }
                    result = result with { Seed = s };
                    break;
                }
                case "--zombies":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int z) || z < 0 || z > 10_000)
                    { error = "--zombies needs a whole number from 0 to 10000"; return false; }
                    result = result with { Zombies = z };
                    break;
                }
                case "--fps":
                {
                    var v = Value();
                    // The limits come from HeadlessPlatform and the message is built from the same
                    // constants, so changing them there keeps the check and its wording in step.
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                        || n < HeadlessPlatform.MinFps || n > HeadlessPlatform.MaxFps)
                    { error = $"--fps needs a whole number from {HeadlessPlatform.MinFps} to {HeadlessPlatform.MaxFps}"; return false; }
                    result = result with { Fps = n };
                    break;
                }
                case "--report":
                {
                    var v = Value();
                    if (string.IsNullOrEmpty(v)) { error = "--report needs a path or -"; return false; }
                    result = result with { Report = v };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrEmpty(v)) { error = "--screenshot needs a path"; return false; }
                    result = result with { Screenshot = v };
                    break;
                }
                case "--audio-out":
                {
                    var v = Value();
                    // The length test refuses a bare ".wav", which has an ending but no name;
                    // "a.wav" passes. The ending is compared without regard to case.
                    if (v == null || !v.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || v.Length == 4)
                    { error = "--audio-out needs a path ending in .wav"; return false; }
                    result = result with { AudioOut = v };
                    break;
                }
                case "--camera":
                {
                    var v = Value();
                    // The coordinates form one argument, so they must be typed without spaces
                    // unless quoted. A spot that starts with a negative X, such as -3,1,2,90,0,
                    // still counts as a value.
                    if (!Platform.CameraSpot.TryParse(v, out var spot)) { error = "--camera needs X,Y,Z,YAW,PITCH (five numbers)"; return false; }
                    result = result with { Camera = spot };
                    break;
                }
                case "--trace":
                {
                    var v = Value();
                    if (string.IsNullOrEmpty(v)) { error = "--trace needs a path"; return false; }
                    result = result with { Trace = v };
                    break;
                }
                case "--record":
                {
                    var v = Value();
                    if (string.IsNullOrEmpty(v)) { error = "--record needs a path"; return false; }
                    result = result with { Record = v };
                    break;
                }
                case "--replay":
                {
                    var v = Value();
                    if (string.IsNullOrEmpty(v)) { error = "--replay needs a path"; return false; }
                    result = result with { Replay = v };
                    break;
                }
                case "--rules":
                {
                    var v = Value();
                    if (v == null || !Holdout.Game.Frontend.SettingsManager.TryParseRules(v, out var rules))
                    { error = "--rules needs classic or extended"; return false; }
                    result = result with { Rules = rules };
                    break;
                }
                case "--prefs":
                {
                    var v = Value();
                    if (string.IsNullOrEmpty(v)) { error = "--prefs needs a path"; return false; }
                    result = result with { Prefs = v };
                    break;
                }
                default:
                    // Stray words land here as well as misspelt options, because a value is
                    // consumed by its option and nothing else may stand alone.
                    error = $"unknown option '{a}'";
                    return false;
            }
        }
        // A window's frames last as long as the machine takes to draw them; only a headless run can set their length.
        if ((result.Fps.HasValue || result.FpsJitter) && !result.Headless)
        {
            // When both options are present without --headless, only --fps is named; correcting
            // that means adding --headless, which satisfies both.
            error = result.Fps.HasValue ? "--fps needs --headless" : "--fps-jitter needs --headless";
            return false;
        }
        // Refuses the options that would choose the run's scene, seed, input or frame lengths, and
        // recording while replaying. Options not listed, such as --headless and --mute, stay
        // allowed. Presence is what counts, so even --seed 1 is refused. The frame-length check
        // above comes first: --replay with --fps but no --headless reports the missing --headless.
        if (result.Replay != null && (result.Record != null || result.Bot || result.Fuzz || result.Scene != null || result.Seed.HasValue || result.Zombies.HasValue || result.Fps.HasValue || result.FpsJitter))
        {
            error = "--replay plays what the file holds; it cannot be combined with --record, --bot, --fuzz, --scene, --seed, --zombies, --fps or --fps-jitter";
            return false;
        }
        if (result.CountFragments && result.Headless)
        {
            error = "--count-fragments needs a window (nothing is drawn headless)";
            return false;
        }
        if (result.Camera.HasValue && result.Headless)
        {
            error = "--camera needs a window (it only changes what is drawn)";
            return false;
        }
        // A scene named beside --zombies is accepted only if it is exactly the bench scene or its
        // map, and either way StartScene gives the bench scene. Any other name would be silently
        // ignored there, so it is an error here.
        if (result.Zombies.HasValue && result.Scene != null && result.Scene != BenchScene && result.Scene != BenchMap)
        {
            error = $"--zombies runs the bench on the map {BenchMap} (scene {BenchScene}); it cannot be combined with --scene {result.Scene}";
            return false;
        }
        return true;
    }
}
