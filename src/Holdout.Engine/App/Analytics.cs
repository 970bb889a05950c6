using Holdout.Engine.Hosting;

namespace Holdout.Engine.App;

/// <summary>Named custom events with named int and string values, for the running host.</summary>
public static class Analytics
{
    public static AnalyticsResult CustomEvent(string name, IReadOnlyDictionary<string, object?>? values = null) =>
        Host.RequireCurrent().Analytics.CustomEvent(name, values);
}
