using Holdout.Engine.Hosting;

namespace Holdout.Game.Frontend;

/// <summary>
/// The lifetime totals of one running game. They are read from the store when this is first reached, so a
/// save can only ever write totals that came from the store: a scene that counts a kill without a settings
/// manager having started adds to the stored totals instead of writing 0 over them.
/// </summary>
internal sealed class PlayerStatsState : EngineSystem
{
    public const string KillsKey = "zombieKills";
    public const string WavesKey = "wavesSurvived";

    public int zombieKills = -1;
    public int wavesSurvived = -1;
    public bool isFromGameLevel;

    protected override void Initialize()
    {
        zombieKills = Host.Prefs.GetInt(KillsKey, 0);
        wavesSurvived = Host.Prefs.GetInt(WavesKey, 0);
    }

    public void Save()
    {
        Host.Prefs.SetInt(KillsKey, zombieKills);
        Host.Prefs.SetInt(WavesKey, wavesSurvived);
    }
}
