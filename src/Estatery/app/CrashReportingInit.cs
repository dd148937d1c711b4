using Estatery.Engine;

namespace Estatery.App;

/// <summary>Readies crash reporting when its object starts: the reports of this build are marked as the final build's.</summary>
public class CrashReportingInit : Component
{
    protected internal override void Start() => CrashReporter.SetCustomKey("Build", "Final");
}
