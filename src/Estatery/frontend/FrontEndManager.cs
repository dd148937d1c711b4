using Estatery.App;
using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>The front-end scene's one entry to its stack of screens; the main menu is entered when it is constructed.</summary>
public class FrontEndManager : Component
{
    public FrontEndViewStateManager? m_ViewStateManager;
    public FrontEndViewStateFactory? m_ViewStateFactory;
    public MusicTrackPlayer? m_MusicTrackPlayer;

    public void Construct(FrontEndViewStateFactory frontEndViewStateFactory, MusicTrackPlayer? musicTrackPlayer)
    {
        m_ViewStateFactory = frontEndViewStateFactory;
        m_MusicTrackPlayer = musicTrackPlayer;
        m_ViewStateManager = new FrontEndViewStateManager();
        OnPushState(FrontEndViewStateType.MainMenu);
    }

    protected internal override void Start() => m_MusicTrackPlayer?.PlayOrFadeTo(MusicTrackPlayer.MusicTracks.FrontEnd, -1);

    protected internal override void Update() =>
        m_ViewStateManager?.Update(Platform.Of(Host).Input.GetKeyDown(Key.Escape));

    public void OnPushState(FrontEndViewStateType stateType)
    {
        if (m_ViewStateManager == null || m_ViewStateFactory == null) return;
        var state = m_ViewStateFactory.GetViewState(stateType);
        if (state != null) m_ViewStateManager.PushState(state);
    }

    /// <summary>Whether a screen of the type can be pushed in this build of the front end.</summary>
    public bool CanPushState(FrontEndViewStateType stateType) => m_ViewStateFactory?.HasMapping(stateType) ?? false;

    public void OnPopState() => m_ViewStateManager?.PopState();

    public void OnPopStateUntilState(FrontEndViewStateType stateType) => m_ViewStateManager?.PopStateUntilState(stateType);

    public void ClearStack() => m_ViewStateManager?.ClearStack();

    /// <summary>The active screen, or none.</summary>
    public FrontEndViewState? TopState => m_ViewStateManager?.PeekState();
}
