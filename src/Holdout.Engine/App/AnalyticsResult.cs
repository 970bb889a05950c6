/*
 * Lists three outcomes, with Ok as the zero default.
 */
namespace Holdout.Engine.App;

public enum AnalyticsResult { Ok, NotInitialized, InvalidData }
