/*
 * Holds constants that identify the build, and two members that report on it. Print lists the
 * constants with the .NET runtime's description, while ApplicationVersion is read from the
 * assembly and is not part of that list. Being const, the values are compiled into the code that
 * uses them, so a changed value reaches another assembly only when that assembly is rebuilt.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Estatery.App;

/// <summary>The build's identity, fixed when the application is built.</summary>
public static class BuildMetadata
{
    public const string PERFORCE_CHANGELIST = "528698";
    public const string MULTIPLAYER_VERSION = "1.0.0";
    public const string BUILD_MACHINE = "estatery-local";
    public const string BUILD_TIMESTAMP = "2020-05-11_17-38-21";
    // No build log server here: a local build reports to nobody.
    public const string BUILD_LOG_SERVER = "localhost:0";
    public const string BUILD_BRANCH = "200504";
    public const string ASSETBUNDLE_NAME = "switch";

    /// <summary>The summary of the build, one line per constant.</summary>
    public static string Print()
    {
        var nl = Environment.NewLine;
        var text = new StringBuilder();
        text.Append("BUILD METADATA: ").Append(nl);
        text.Append("-------------------").Append(nl);
        // A new constant appears in the summary only if it is added to this array; nameof keeps
        // each label equal to its constant's name after a rename.
        foreach (var (name, value) in new[]
        {
            (nameof(PERFORCE_CHANGELIST), PERFORCE_CHANGELIST),
            (nameof(MULTIPLAYER_VERSION), MULTIPLAYER_VERSION),
            (nameof(BUILD_MACHINE), BUILD_MACHINE),
            (nameof(BUILD_TIMESTAMP), BUILD_TIMESTAMP),
            (nameof(BUILD_LOG_SERVER), BUILD_LOG_SERVER),
            (nameof(BUILD_BRANCH), BUILD_BRANCH),
            (nameof(ASSETBUNDLE_NAME), ASSETBUNDLE_NAME),
        })
        {
            text.Append(name).Append(": ").Append(value).Append(nl);
        }
        text.Append("ENGINE_VERSION: ").Append(RuntimeInformation.FrameworkDescription).Append(nl);
        text.Append("-------------------").Append(nl);
        return text.ToString();
    }

    /// <summary>The application's version number (major.minor.build).</summary>
    public static string ApplicationVersion
    {
        get
        {
            var v = typeof(BuildMetadata).Assembly.GetName().Version;
            return v == null ? "1.0.0" : v.ToString(3);
        }
    }
}
