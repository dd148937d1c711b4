using Estatery.App;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>
/// Compares the running build with the backend's list of builds that must update ("NON_SUPPORTED_BUILDS_ANDROID")
/// and, when the build is listed, shows a popup whose only button opens the store page and quits. The list
/// is read as whole versions (separated by commas, semicolons or white space): "1.0.1" is not "1.0.10".
/// </summary>
public class EstateryBuildVersionCheck : Component
{
    public const string AndroidStoreUrl = "https://estatery.example/store/android";
    public const string IPhoneStoreUrl = "https://estatery.example/store/iphone";
    public const string NonSupportedBuildsKey = "NON_SUPPORTED_BUILDS_ANDROID";

    public bool m_AddedBackendDelegate;
    public BackendManager m_BackendManager = null!;
    public GenericButtonPopupUI m_GenericButtonPopupUI = null!;
    public FrontEndManager m_FrontEndManager = null!;

    /// <summary>The running build's version; the application's own unless a test sets another.</summary>
    public Func<string> m_ApplicationVersion = () => BuildMetadata.ApplicationVersion;

    /// <summary>What confirming does after opening the store page; quitting the application unless a test sets another.</summary>
    public Action? m_Quit;

    /// <summary>Opens the store page; the system's browser unless a test sets another.</summary>
    public Action<string> m_OpenStore = LinkOpener.Open;

    public void Construct(BackendManager backendManager, GenericButtonPopupUI genericButtonPopupUI, FrontEndManager frontEndManager)
    {
        m_BackendManager = backendManager;
        m_GenericButtonPopupUI = genericButtonPopupUI;
        m_FrontEndManager = frontEndManager;
    }

    protected internal override void Start()
    {
        if (m_BackendManager.IsCurrentTitleDataValid())
        {
            CheckBuildVersionSupported();
            return;
        }
        m_AddedBackendDelegate = true;
        m_BackendManager.m_BackendTitleDataReturned += CheckBuildVersionSupported;
    }

    protected internal override void OnDestroy()
    {
        if (m_AddedBackendDelegate) m_BackendManager.m_BackendTitleDataReturned -= CheckBuildVersionSupported;
    }

    /// <summary>Whether <paramref name="version"/> is one of the whole versions in <paramref name="list"/>.</summary>
    public static bool IsListed(string list, string version)
    {
        if (string.IsNullOrWhiteSpace(list) || string.IsNullOrWhiteSpace(version)) return false;
        return list.Split([',', ';', ' ', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries).Contains(version.Trim(), StringComparer.Ordinal);
    }

    public void CheckBuildVersionSupported()
    {
        string list = m_BackendManager.GetTitleDataValue(NonSupportedBuildsKey);
        string version = m_ApplicationVersion();
        Log.Info("EstateryBuildVersionCheck - application version " + version);
        if (!IsListed(list, version)) return;
        m_GenericButtonPopupUI.SetTitleTranslationTerm("PopUps/Text/UpdateRequired_Title");
        m_GenericButtonPopupUI.SetBodyTranslationTerm("PopUps/Text/UpdateRequired_Body");
        m_GenericButtonPopupUI.SetConfirmButtonTranslationTerm("PopUps/Button/UpdateRequired_Store");
        m_GenericButtonPopupUI.EnableExitButton(false);
        // A forced update: the back key does not close it.
        m_GenericButtonPopupUI.m_IsBlocking = true;
        m_GenericButtonPopupUI.ConfirmButtonCallback.Add(OnPopupConfirmPressed);
        m_GenericButtonPopupUI.ShowUI(true);
        m_FrontEndManager.OnPushState(FrontEndViewStateType.GenericButtonPopup);
    }

    public void OnPopupConfirmPressed()
    {
        m_OpenStore(AndroidStoreUrl);
        if (m_Quit != null) m_Quit();
        else Host.Quit();
    }
}
