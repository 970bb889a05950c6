using Holdout.Desktop.Input;
using Holdout.Engine.Hosting;
using Holdout.Game.Frontend;
using Holdout.Game.Frontend.Options;

namespace Holdout.Desktop;

/// <summary><c>holdout --settings</c>: the settings a game started now would run with, read as a game start reads them.</summary>
internal static class SettingsPrinter
{
    public static string Print(CommandLine options)
    {
        using var host = new Host(HostOptions.ForDesktop(options.Prefs, 1, options.Verbose, true, headless: true));
        DesktopBindings.DefineRows(host.Controls.Bindings);
        host.Scenes.CreateRunningScene("Settings");
        var global = new Holdout.Engine.Core.GameObject("GlobalSettings");
        var holder = new Holdout.Engine.Core.GameObject("SettingsManager");
        holder.transform.SetParent(global.transform, false);
        holder.AddComponent<SettingsManager>();
        return SettingsJson.Write(host);
    }
}
