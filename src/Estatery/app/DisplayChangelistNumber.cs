/*
 * On waking, joins the application version and changelist from BuildMetadata with a hyphen and
 * writes the text to the Label found through GetComponent; without a Label it returns before
 * composing anything.
 */
using Estatery.Engine;

namespace Estatery.App;

/// <summary>Puts the application's version and the build's changelist number on its label.</summary>
public class DisplayChangelistNumber : Component
{
    public string m_changelistNumber = "xxxxxx";

    protected internal override void Awake()
    {
        Log.Debug("DisplayChangelistNumber awake ");
        var label = GetComponent<Label>();
        if (label == null) return;
        Log.Debug(BuildMetadata.Print());
        string version = BuildMetadata.ApplicationVersion + "-" + BuildMetadata.PERFORCE_CHANGELIST;
        Log.Debug($"Version number output {version}");
        label.Text = version;
    }
}
